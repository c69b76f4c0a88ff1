/*
 * Pins the phase names and their order in both forms' state enums, and the phase each form enters
 * after init. One list of thirteen names serves both tests: Old Maid must match it once its jiji
 * member is filtered out, Jiji-nuki once jiji is spliced in after init.
 */
using OldMaid.Game;

namespace OldMaid.Tests.Game;

/// <summary>The one list of phases both forms run through.</summary>
public class StateEnumTests
{
    private static readonly string[] BabaPhases =
        ["init", "deliver", "prepare", "prepare_table", "start", "main", "put", "pause", "prepare_finish", "finish", "thanks", "end", "reset"];

    [Fact]
    public void Old_Maid_phases_keep_their_names_in_order()
    {
        Assert.Equal(BabaPhases, Enum.GetNames<GameManager.State>().Where(n => n != nameof(GameManager.State.jiji)));
        Assert.Equal(GameManager.State.deliver, new GameManager().AfterInit);
    }

    [Fact]
    public void Jiji_nuki_inserts_jiji_as_1_and_moves_every_later_phase_up_by_one()
    {
        Assert.Equal((string[])["init", "jiji", .. BabaPhases[1..]], Enum.GetNames<GameManagerJiji.State>());
        // Fourteen names must hold the values 0 to 13 without gaps, so deliver is 2 here.
        Assert.Equal(Enumerable.Range(0, 14), Enum.GetValues<GameManagerJiji.State>().Select(v => (int)v));
        Assert.Equal(GameManagerJiji.State.jiji, new GameManagerJiji().AfterInit);
    }
}
