using OldMaid.Game;

namespace OldMaid.Tests.Game;

public class StateEnumTests
{
    private static readonly string[] BabaPhases =
        ["init", "deliver", "prepare", "prepare_table", "start", "main", "put", "pause", "prepare_finish", "finish", "thanks", "end", "reset"];

    [Fact]
    public void Old_Maid_phases_keep_their_names_and_values_in_order()
    {
        Assert.Equal(BabaPhases, Enum.GetNames<GameManager.State>());
        Assert.Equal(Enumerable.Range(0, 13), Enum.GetValues<GameManager.State>().Select(v => (int)v));
    }

    [Fact]
    public void Jiji_nuki_inserts_jiji_as_1_and_moves_every_later_phase_up_by_one()
    {
        Assert.Equal((string[])["init", "jiji", .. BabaPhases[1..]], Enum.GetNames<GameManagerJiji.State>());
        Assert.Equal(Enumerable.Range(0, 14), Enum.GetValues<GameManagerJiji.State>().Select(v => (int)v));
    }
}
