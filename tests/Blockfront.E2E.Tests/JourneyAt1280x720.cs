namespace Blockfront.E2E.Tests;

/// <summary>The journey in a window of this size: the whole of it, the first battle won.</summary>
public sealed class JourneyAt1280x720 : JourneyTests
{
    [SkippableFact]
    public void A_new_player_goes_from_the_title_through_a_new_profile_and_the_intro_wins_level_1_1_and_finds_its_hard_difficulty_open() =>
        Play(1280, 720, walk: true, win: true);
}
