using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.App;

/// <summary>Builds the scene the program starts with.</summary>
public static class StartScene
{
    // Placeholder until the application controller exists: one titled button.
    public static void Build(Engine engine)
    {
        var title = engine.Root.Add(new Node("PlaceholderTitle"));
        var label = title.Add(new Node("Label") { LocalPosition = new Vector3(0, 300, 0), Size = new Vector2(900, 120) });
        label.AddComponent(new Text("Old Maid", 64, Color.White));
        var button = title.Add(new Node("StartButton") { Size = new Vector2(480, 140) });
        button.AddComponent(new Image("Textures/UI/button") { NineSliceBorder = 40 });
        button.AddComponent(new Button());
        var text = button.Add(new Node("Text") { Size = new Vector2(480, 140) });
        text.AddComponent(new Text("START", 48, Color.White));
    }
}
