using System.Globalization;
using System.Text;
using OldMaid.Platform;
using OldMaid.Platform.Input;
using OldMaid.Platform.Ui;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// With OLDMAID_TRACE_UI=1 the log tells what a test driving the real window needs: the view
/// (device screen and camera), the shown buttons with their world rectangles whenever they change,
/// the pointer going down and up, every click a button hears, the button the keyboard's focus moves
/// to, and when the window starts and stops drawing.
/// </summary>
internal sealed class UiTrace(Action<string> log)
{
    public const string Variable = "OLDMAID_TRACE_UI";
    private readonly HashSet<Button> heard = [];
    private string lastView = "";
    private string lastButtons = "";
    private string lastFocus = "";
    private bool held;
    private bool clickHeard;
    private bool? drawing;

    public static UiTrace? FromEnvironment(Func<string, string?> env, Action<string> log) =>
        env(Variable) == "1" ? new UiTrace(log) : null;

    /// <summary>The pointer's presses and releases as the program reads them (before an overlay takes them), in world units.</summary>
    public void BeforeUpdate(Engine engine, InputSnapshot input)
    {
        if (input.PointerHeld == held) return;
        held = input.PointerHeld;
        var world = engine.Camera.ScreenToWorld(input.PointerPosition);
        log(Invariant($"pointer {(held ? "down" : "up")} {world.X:0.#},{world.Y:0.#}"));
    }

    public void AfterUpdate(Engine engine)
    {
        var camera = engine.Camera;
        var view = Invariant($"view {camera.ScreenSize.X:0}x{camera.ScreenSize.Y:0} ortho {camera.OrthographicSize:0.###} centre {camera.Centre.X:0.###},{camera.Centre.Y:0.###}");
        if (view != lastView) log(lastView = view);
        var buttons = new StringBuilder();
        foreach (var node in engine.Root.DepthFirst())
        {
            if (node.GetComponent<Button>() is not { } button || !button.IsActive) continue;
            if (heard.Add(button))
            {
                var path = node.PathFromRoot;
                button.AddListener(() =>
                {
                    clickHeard = true;
                    log($"clicked {path}");
                });
            }
            if (!button.Interactable) continue;
            var p = node.Position;
            var scale = node.LossyScale;
            buttons.Append(Invariant($"{(buttons.Length > 0 ? ";" : "")}{node.PathFromRoot}@{p.X:0.#},{p.Y:0.#},{node.Size.X * scale.X:0.#},{node.Size.Y * scale.Y:0.#}"));
        }
        var list = buttons.ToString();
        if (list != lastButtons) log("buttons " + (lastButtons = list));
        var focus = engine.Focus.Focused?.PathFromRoot ?? "";
        if (focus != lastFocus && focus.Length > 0) log("focus " + focus);
        lastFocus = focus;
    }

    /// <summary>When the window starts and stops drawing, and whether the frame that heard a click was drawn.</summary>
    public void Frame(int frame, bool drawn)
    {
        if (clickHeard) log($"click frame {frame} {(drawn ? "drawn" : "not drawn")}");
        clickHeard = false;
        if (drawn == drawing) return;
        drawing = drawn;
        log($"{(drawn ? "drawing" : "still")} from frame {frame}");
    }

    public void FirstFrameShown() => log("first frame shown");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
