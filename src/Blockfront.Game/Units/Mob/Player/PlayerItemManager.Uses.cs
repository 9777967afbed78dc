using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

public sealed partial class PlayerItemManager
{
    /// <summary>Seconds of holding the use input one bite or sip takes.</summary>
    public const float BiteTime = 1;

    // ---- eating and drinking ---------------------------------------------------------------------

    /// <summary>
    /// Eat while the use input is held: every full second restores <paramref name="x"/> hunger and
    /// <paramref name="y"/> saturation, uses up one item and runs <paramref name="action"/>.
    /// Nothing is eaten at full hunger.
    /// </summary>
    public void EatFood(int x, int y, Action? action)
    {
        var hunger = PlayerHunger.Instance;
        if (hunger != null && hunger.Hunger >= hunger.MaxHunger)
        {
            // Full: a bite in progress ends there (with the sigh of a full stomach), so the pose and the slow walk do not linger.
            if (animator?.GetBool("Eat") ?? false)
            {
                EatFullSound();
                EndBite("Eat");
            }
            return;
        }
        Bite("Eat", x, y, action);
    }

    /// <summary>Drink while the use input is held, as eating but possible at full hunger.</summary>
    public void Drink(int x, int y, Action? action) => Bite("Drink", x, y, action);

    /// <summary>A bite or sip has just been completed and the use input is still held: the next waits for a new press.</summary>
    bool _biteTaken;

    /// <summary>
    /// One bite or sip per press: holding the use input eats one item in <see cref="BiteTime"/>,
    /// then nothing more until the input is let go and pressed again, so a held button never eats
    /// its way through a whole stack.
    /// </summary>
    void Bite(string pose, int x, int y, Action? action)
    {
        if (!InputButton())
        {
            _biteTaken = false;
            EndBite(pose);
            return;
        }
        if (_biteTaken)
        {
            EndBite(pose);
            return;
        }
        if (PlayerMoveController.Instance is { } mover) mover.IsUseItem = true;
        animator?.SetBool(pose, true);
        EatFoodEmission();
        EatTimer += Time.deltaTime;
        if (EatTimer <= BiteTime) return;
        EatTimer = 0;
        _biteTaken = true;
        (GameObject.FindWithTag("Player")?.GetComponent<PlayerHunger>() ?? PlayerHunger.Instance)?.EatFood(x, y);
        ItemSlotsManager.Instance?.SubCount();
        HungerManager.instance?.AllInfoUpdate();
        action?.Invoke();
    }

    void EndBite(string pose)
    {
        EatTimer = 0;
        animator?.SetBool(pose, false);
        if (PlayerMoveController.Instance is { } mover) mover.IsUseItem = false;
    }

    /// <summary>One crumb when more than 0.1 s has passed since the last.</summary>
    public void EatFoodEmission()
    {
        EatParticlEmisiionTimer += Time.deltaTime;
        if (EatParticlEmisiionTimer <= 0.1f) return;
        EatParticlEmisiionTimer = 0;
        EatParticles?.Emit(1);
    }

    /// <summary>A bite's crunch (the eating pose calls it at its key frame).</summary>
    public void EatSound() => PlayRandom("Eat", 1);

    /// <summary>A sip's gulp (the drinking pose calls it at its key frame).</summary>
    public void DrinkSound() => PlayRandom("Drink", 1);

    /// <summary>The sigh of a full stomach, when hunger is at its maximum.</summary>
    public void EatFullSound()
    {
        if (PlayerHunger.Instance is { } h && h.Hunger == h.MaxHunger) PlayFirst("EatFull", 1);
    }

    void PlayRandom(string group, float volume)
    {
        if (SoundSystem.Instance?.GetAudioClips(group) is { Length: > 0 } clips)
            _audioSource?.PlayOneShot(clips[GameRandom.Cosmetic.Range(0, clips.Length)], volume);
    }

    // ---- blocks ----------------------------------------------------------------------------------

    /// <summary>
    /// While a block item is held: mark the cell under the pointer when a block may go there, and
    /// place one on the right-button press (a double tap on a touch screen).
    /// </summary>
    public void PutBlock(FunctionalBlockType type)
    {
        var blocks = BlockManager.Instance;
        if (blocks == null) return;
        if (PlantManager.Instance?.HasSelectedPlant() ?? false)
        {
            blocks.DisableGizmos();
            return;
        }
        var cell = blocks.GetBlockPos();
        if (cell.LengthSquared() < 1e-10f || !blocks.WithInRange(cell) || (GridManager.Instance?.ThisPlaceIsOccpuied() ?? false)
            || !blocks.CanPutAt(cell) || (!PhoneControl && EventSystem.IsPointerOverUI))
        {
            blocks.DisableGizmos();
            return;
        }
        blocks.EnableGizmos();
        if (!(RightPressed() || DoubleTap())) return;
        // The right button on a crafting table opens it instead.
        if (blocks.target is Block_CraftTable && !PhoneControl) return;

        var block = blocks.PutABlock(type, cell);
        if (block == null) return;
        Pulse("Wave", 0.1f);
        ItemSlotsManager.Instance?.SubCount();
        block.PlayPutDownSound();
        PlayerMoveController.Instance?.FaceToward(block.transform.position - transform.position, 0.2f, 10);
    }

    // ---- the grid tools --------------------------------------------------------------------------

    /// <summary>
    /// The shovel removes the plant of the cell under the pointer; sticky bone meal speeds up its
    /// attacks for 60 s. The right-button press works when nothing cools down; a double tap on a
    /// touch screen always works. Every use swings the arm and cools for 0.5 s.
    /// </summary>
    public void GridTool()
    {
        bool trigger = (RightPressed() && !IsPunch) || DoubleTap();
        if (!trigger) return;
        var cell = Grid.UnderPointer(50);
        if (cell != null && !cell.PlantNotOccupied() && cell.targetPlant != null)
        {
            if (nowType == ItemType.铲子)
            {
                cell.RemovePlant();
                SoundSystem.Instance?.Play2Dsound("Plant", 1);
                ItemSlotsManager.Instance?.SubDurability();
            }
            else
            {
                cell.targetPlant.AddBuff(BuffType.AttackSpeedUp, 60);
                SoundSystem.Instance?.Play2Dsound("Treat", 1);
                ItemSlotsManager.Instance?.SubCount();
            }
        }
        Pulse("Wave", 0.3f);
        IsPunch = true;
        After(0.5f, () => IsPunch = false);
    }

    // ---- the bow ---------------------------------------------------------------------------------

    /// <summary>
    /// While the use input is held and an arrow is stored, draw the bow (its pose releases the
    /// arrows) and face the nearest enemy within 30 while the pointer is on the field.
    /// </summary>
    public void Bow()
    {
        var mover = PlayerMoveController.Instance;
        var arrows = InventoryManager.Instance?.HasArrow() ?? BulletType.no;
        if (!InputButton() || arrows == BulletType.no)
        {
            if (mover != null) mover.FreeToward = mover.IsUseItem = false;
            animator?.SetBool("Shoot", false);
            return;
        }
        arrowType = arrows;
        animator?.SetBool("Shoot", true);
        var cam = Camera.main;
        bool onField = cam != null && Physics.Raycast(cam.ScreenPointToRay(Engine.Input.mousePosition), out _, 40, Layers.Mask(Layers.Blocks));
        if (!onField)
        {
            if (mover != null) mover.FreeToward = mover.IsUseItem = false;
            return;
        }
        var enemy = Body?.FindTheNearestMob("Enemy", 30);
        if (enemy == null || mover == null) return;
        mover.FaceToward(enemy.transform.position - transform.position);
        mover.FreeToward = mover.IsUseItem = true;
    }

    // ---- the fishing rod -------------------------------------------------------------------------

    void FishingRodSwing()
    {
        var enemy = Body?.FindTheNearestMob("Enemy", 5);
        if (enemy != null) PlayerMoveController.Instance?.FaceToward(enemy.transform.position - transform.position, 0.4f, 20);
        Pulse("Wave", 0.2f);
        After(0.1f, ThrowFishMark);
    }

    /// <summary>Cast the float when none is out; otherwise reel it in, yanking a hooked enemy.</summary>
    public void ThrowFishMark()
    {
        if (fishLine == null || fishMarkPrefab == null) return;
        if (!fishLine.IsAble)
        {
            fishLine.Enable();
            SoundSystem.Instance?.Play2Dsound("Bow", 0.7f);
            var mark = ObjectPool.Instance.GetObject(fishMarkPrefab);
            fishmark = mark;
            mark.transform.position = fishLine.Starttransform?.position ?? transform.position + new Vector3(0, 1.2f, 0);
            fishLine.endtransform = mark.transform;
            if (mark.GetComponent<Rigidbody>() is { } rb)
            {
                rb.useGravity = true;
                rb.velocity = 6 * transform.forward + new Vector3(0, 2, 0);
            }
            return;
        }
        if (nowType == ItemType.鱼竿) ItemSlotsManager.Instance?.SubDurability();
        fishLine.Disable();
        if (fishmark != null)
        {
            fishmark.GetComponent<FishMark>()?.CancleCatch(true);
            ObjectPool.Instance.PushObject(fishmark);
            fishmark = null;
        }
    }
}
