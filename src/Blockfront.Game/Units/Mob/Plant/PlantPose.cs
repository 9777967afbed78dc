namespace Blockfront.Game;

/// <summary>How a plant's clip moves its box model.</summary>
public enum PlantPose
{
    /// <summary>A quick squash and a nod forward at the firing frame (shooters).</summary>
    Recoil,
    /// <summary>Lean back, then swing forward at the throw (the pitcher).</summary>
    Lob,
    /// <summary>Swell and shrink (healing, making sun).</summary>
    Pulse,
    /// <summary>Rise out of the ground (the potato mine growing).</summary>
    Rise,
    /// <summary>Tremble, faster and faster (the armed mine about to go off).</summary>
    Tremble,
    /// <summary>Open the jaw and lift the head (the skull blaster).</summary>
    Roar,
}
