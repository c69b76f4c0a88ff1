/*
 * Tests that the headless host draws a frame only after a visible change, by watching DrawnFrames
 * and LastFrameDrawn. Scene builds a small picture and steps until it is at rest. Two tables of
 * named actions, Changes and NonChanges, feed the two theories, which apply one action to a fresh
 * scene and look at the count afterwards. The remaining tests count the exact frames drawn for a
 * single change, a motion and a looping clip, and check that skipping frames does not shift the
 * timing of routines and motions.
 */
using System.Collections;
using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

/// <summary>A window draws a frame only when it would look different from the last one shown.</summary>
public class PictureChangeTests
{
    /// <summary>A card with a picture, a label and a button; a hidden panel with a label; an empty slot.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// The values set here are repeated in NonChanges, for example the position (100, 200, 0)
        /// and the text "Ace". Changing one without the other turns a write of the same value into
        /// a real change.
        /// </summary>
        public Scene()
        {
            Host = Kit.EmptyHost();
            Card = Host.Root.Child("Card", 100, 200, new Vector2(180, 252));
            Image = Card.AddComponent(new Image("Trumps/s01"));
            Label = Card.AddComponent(new Text("Ace", 40f));
            Button = Card.AddComponent(new Button());
            Slot = Host.Root.Child("Slot", -300, 0);
            Panel = Host.Root.Child("Panel");
            Panel.IsShown = false;
            PanelLabel = Panel.Child("Label").AddComponent(new Text("hidden"));
            // The first frame draws the scene as built; from then on nothing changes.
            Host.Step(2);
        }

        public HeadlessHost Host { get; }
        public Node Card { get; }
        public Image Image { get; }
        public Text Label { get; }
        public Button Button { get; }
        public Node Slot { get; }
        public Node Panel { get; }
        public Text PanelLabel { get; }
    }

    /// <summary>
    /// One visible change per entry. The key is the test case's name and has to be unique, since a
    /// second entry with the same key would silently replace the first. A change of depth alone
    /// counts as well, although only z differs.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["local position"] = s => s.Card.LocalPosition = new Vector3(101, 200, 0),
        ["world position"] = s => s.Card.Position = new Vector3(0, 0, 0),
        ["depth only"] = s => s.Card.LocalPosition = new Vector3(100, 200, 5),
        ["rotation"] = s => s.Card.LocalRotation = 15,
        ["scale"] = s => s.Card.LocalScale = new Vector3(1.25f, 1.25f, 1),
        ["size"] = s => s.Card.Size = new Vector2(90, 126),
        ["hidden"] = s => s.Card.IsShown = false,
        ["shown"] = s => s.Panel.IsShown = true,
        ["re-parented"] = s => s.Card.SetParent(s.Slot),
        ["sibling order"] = s => s.Card.SetAsLastSibling(),
        ["node added"] = s => s.Slot.Child("New"),
        ["node destroyed"] = s => s.Card.Destroy(),
        ["children destroyed"] = s => s.Host.Root.DestroyChildren(),
        ["component added"] = s => s.Slot.AddComponent(new Image()),
        ["picture"] = s => s.Image.Picture = "Trumps/h01",
        ["no picture"] = s => s.Image.Picture = null,
        ["tint"] = s => s.Image.Tint = Color.Red,
        ["nine-slice border"] = s => s.Image.NineSliceBorder = 20,
        ["text"] = s => s.Label.Value = "King",
        ["text colour"] = s => s.Label.Color = Color.White,
        ["font size"] = s => s.Label.FontSize = 48,
        ["alignment"] = s => s.Label.Align = TextAlign.Left,
        ["outline"] = s => s.Label.Outline = Color.Black,
        ["button pressed"] = s => s.Host.Press(HeadlessHost.WorldCentre(s.Card)),
        ["motion"] = s => s.Card.MoveTo(new Vector3(0, 0, 0), 0.5f),
        ["clip"] = s => s.Card.AddComponent(new LoopingClip(1f, t => new ClipPose(new Vector2(0, 10 * t), 0))).Play(),
        ["view"] = s => s.Host.Engine.Camera.OrthographicSize = 1000,
        ["keyboard focus ring"] = s => s.Host.PressKey(Key.Tab),
    };

    /// <summary>
    /// Actions that must not cause a drawing, of three sorts: writes of the value already there,
    /// changes below a hidden or detached node, and changes to data that is not drawn, such as a
    /// name.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> NonChanges = new()
    {
        ["same position"] = s => s.Card.LocalPosition = new Vector3(100, 200, 0),
        ["same text"] = s => s.Label.Value = "Ace",
        ["same tint"] = s => s.Image.Tint = Color.White,
        ["same shown flag"] = s => s.Card.IsShown = true,
        ["same sibling place"] = s => s.Card.SetAsFirstSibling(),
        ["text under a hidden node"] = s => s.PanelLabel.Value = "still hidden",
        ["move under a hidden node"] = s => s.PanelLabel.Node.LocalPosition = new Vector3(50, 0, 0),
        ["node added under a hidden node"] = s => s.Panel.Child("New"),
        ["hidden node destroyed"] = s => s.Panel.Destroy(),
        ["renamed"] = s => s.Card.Name = "Renamed",
        ["button made inactive"] = s => s.Button.Interactable = false,
        ["tap on empty table"] = s => s.Host.TapWorld(new Vector2(-500, -900)),
        ["motion to where it is"] = s => s.Card.MoveTo(new Vector3(100, 200, 0), 0.5f),
        ["detached tree changed"] = s => new Node("Loose").Child("Inner").LocalRotation = 30,
        ["same view"] = s => s.Host.Engine.Camera.OrthographicSize = 960,
    };

    /// <summary>
    /// The theories receive names and look the action up again, so a case is identified by readable
    /// text instead of a delegate.
    /// </summary>
    public static TheoryData<string> ChangeNames() => [.. Changes.Keys];

    public static TheoryData<string> NonChangeNames() => [.. NonChanges.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_to_what_is_shown_draws_the_next_frame(string change)
    {
        var scene = new Scene();
        using var host = scene.Host;
        // The scene has to be at rest first, or a frame still owed from building it would pass for
        // the effect of the change.
        Assert.False(host.LastFrameDrawn);
        // Taken before the change, so frames that the action itself may run, such as those of a
        // press or a key, are counted too.
        var drawn = host.DrawnFrames;
        Changes[change](scene);
        host.Step();
        Assert.True(host.DrawnFrames > drawn, change);
    }

    [Theory]
    [MemberData(nameof(NonChangeNames))]
    public void A_frame_that_would_look_the_same_is_not_drawn(string change)
    {
        var scene = new Scene();
        using var host = scene.Host;
        var drawn = host.DrawnFrames;
        NonChanges[change](scene);
        // Three frames, so that a drawing which came a frame or two late would be noticed as well.
        host.Step(3);
        Assert.Equal(drawn, host.DrawnFrames);
    }

    [Fact]
    public void A_one_off_change_draws_one_frame_and_a_motion_draws_until_it_ends()
    {
        var scene = new Scene();
        using var host = scene.Host;
        // Of the two frames run by the constructor only the first was drawn.
        Assert.Equal(1, host.DrawnFrames);
        scene.Label.Value = "Two";
        host.Step(3);
        Assert.Equal(2, host.DrawnFrames);

        // 0.5 s at 60 frames a second: 30 frames of movement, the last one landing on the target.
        scene.Card.MoveTo(new Vector3(0, 0, 0), 0.5f);
        // Ten frames more than the motion needs. They must add nothing to the count, which shows
        // that drawing stops with the landing.
        host.Step(40);
        Assert.Equal(2 + 30, host.DrawnFrames);
        Assert.Equal(Vector3.Zero, scene.Card.LocalPosition);
    }

    [Fact]
    public void A_looping_clip_draws_every_frame_and_stopping_by_hiding_draws_no_more()
    {
        var scene = new Scene();
        using var host = scene.Host;
        var clip = scene.Card.AddComponent(new LoopingClip(1f, t => new ClipPose(new Vector2(0, MathF.Sin(t * MathF.Tau) * 10), 0)) { Loop = true });
        clip.Play();
        var drawn = host.DrawnFrames;
        // 90 frames are 1.5 s, so the one-second clip also passes its loop point without a frame
        // being left out.
        host.Step(90);
        Assert.Equal(drawn + 90, host.DrawnFrames);

        scene.Card.IsShown = false;
        // Hiding the card is a visible change and gets a frame of its own. The count is taken
        // again after it, so that the 30 frames below start from rest.
        host.Step();
        drawn = host.DrawnFrames;
        host.Step(30);
        Assert.Equal(drawn, host.DrawnFrames);
    }

    [Fact]
    public void Routines_and_motions_end_on_the_same_frame_whether_or_not_frames_are_drawn()
    {
        // Runs the same wait and move with or without constant drawing. It returns the frame in
        // which the wait ended, the frame in which the move was over and the number of frames
        // drawn.
        static (int resumed, int landed, int drawn) Run(bool keepDrawing)
        {
            using var host = Kit.EmptyHost();
            var card = host.Root.Child("Card", size: new Vector2(180, 252));
            card.AddComponent(new Image());
            if (keepDrawing)
            {
                // Something else on screen moves all the time, so every frame is drawn.
                host.Root.Child("Bob").AddComponent(new LoopingClip(1f, t => new ClipPose(new Vector2(0, t), 0)) { Loop = true }).Play();
            }
            var resumed = 0;
            var landed = 0;
            var probe = card.AddComponent(new Probe(_ =>
            {
                // The card has no motions before the move begins either, so resumed must be set
                // first. The check on landed keeps the first frame found and ignores later ones.
                if (landed == 0 && resumed > 0 && !card.HasMotions) landed = host.Engine.Clock.FrameCount;
            }));
            probe.StartRoutine(WaitThenMove());
            // Three seconds, enough for the wait of 1 s and the move of 0.5 s, with idle frames
            // left at the end.
            host.Step(180);
            return (resumed, landed, host.DrawnFrames);

            IEnumerator WaitThenMove()
            {
                yield return new OldMaid.Platform.Routines.WaitForSeconds(1f);
                resumed = host.Engine.Clock.FrameCount;
                card.MoveTo(new Vector3(300, 0, 0), 0.5f);
            }
        }

        var idle = Run(keepDrawing: false);
        var busy = Run(keepDrawing: true);
        // Frame numbers are compared, not times, so even a shift by a single frame between the two
        // runs fails.
        Assert.Equal(busy.resumed, idle.resumed);
        Assert.Equal(busy.landed, idle.landed);
        Assert.Equal(180, busy.drawn);
        // Only the first frame and the 30 frames of the move.
        Assert.Equal(31, idle.drawn);
    }
}
