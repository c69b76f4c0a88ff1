/*
 * Checks that the two game forms, Old Maid and Jiji-nuki, each expose the shared controller's
 * phase through an enum of their own. Names and numbers of both enums are pinned first, then each
 * shared phase is set through the base class and read back through the form. The last test plays
 * real games up to the main phase. Numbers differ between the enums from the second phase on, so
 * phases are matched by name.
 */
using OldMaid.Game;

namespace OldMaid.Tests.Game;

/// <summary>Each form's own list of phases, and the shared code's phase read in it by name.</summary>
public class StateEnumTests
{
    private static readonly string[] BabaPhases =
        ["init", "deliver", "prepare", "prepare_table", "start", "main", "put", "pause", "prepare_finish", "finish", "thanks", "end", "reset"];

    [Fact]
    public void Old_Maid_phases_keep_their_names_in_order_and_have_no_jiji()
    {
        Assert.Equal(BabaPhases, Enum.GetNames<GameManager.State>());
        // The range holds 0 to 12, so a phase inserted or renumbered fails here even if the names
        // still match.
        Assert.Equal(Enumerable.Range(0, 13), Enum.GetValues<GameManager.State>().Select(v => (int)v));
        Assert.Equal(GameController.State.deliver, new GameManager().AfterInit);
    }

    [Fact]
    public void Jiji_nuki_inserts_jiji_as_1_and_moves_every_later_phase_up_by_one()
    {
        Assert.Equal((string[])["init", "jiji", .. BabaPhases[1..]], Enum.GetNames<GameManagerJiji.State>());
        Assert.Equal(Enumerable.Range(0, 14), Enum.GetValues<GameManagerJiji.State>().Select(v => (int)v));
        Assert.Equal(GameController.State.jiji, new GameManagerJiji().AfterInit);
    }

    /// <summary>Every phase the shared code can be in reads as the same name in the form's own list.</summary>
    [Fact]
    public void Each_form_reads_the_shared_phase_by_its_name()
    {
        var baba = new GameManager();
        var jiji = new GameManagerJiji();
        // The cast to the base class reaches the shared state, since each form's own state has its
        // own enum type.
        foreach (var phase in Enum.GetValues<GameController.State>())
        {
            ((GameController)jiji).state = phase;
            Assert.Equal(phase.ToString(), jiji.state.ToString());
            if (phase == GameController.State.jiji)
            {
                // Old Maid's list has no jiji, so the conversion must throw rather than return a
                // neighbouring phase.
                Assert.Throws<InvalidOperationException>(() => GameManager.ToState(phase));
                continue;
            }
            ((GameController)baba).state = phase;
            Assert.Equal(phase.ToString(), baba.state.ToString());
        }
    }

    [Fact]
    public void A_game_of_each_form_reports_its_phases_in_its_own_list()
    {
        using var baba = GameScript.StartFast(seed: 3);
        var babaGame = Assert.IsType<GameManager>(baba.Game);
        baba.Host.StepUntil(() => babaGame.state == GameManager.State.main, HeadlessPlayer.FRAME_LIMIT, "Old Maid's main phase");
        Assert.Equal(5, (int)babaGame.state);

        using var jiji = GameScript.StartFast(seed: 3, jiji: true);
        var jijiGame = Assert.IsType<GameManagerJiji>(jiji.Game);
        jiji.Host.StepUntil(() => jijiGame.state == GameManagerJiji.State.main, HeadlessPlayer.FRAME_LIMIT, "Jiji-nuki's main phase");
        // One more than Old Maid's 5, because jiji takes 1 and pushes main up.
        Assert.Equal(6, (int)jijiGame.state);
    }
}
