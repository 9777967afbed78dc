namespace Blockfront.E2E.Tests;

/// <summary>The journey in a window of this size.</summary>
public sealed class JourneyAt1920x1080 : JourneyTests
{
    [SkippableFact]
    public void A_new_player_goes_from_the_title_through_a_new_profile_and_the_intro_into_level_1_1() => Play(1920, 1080, walk: false);
}
