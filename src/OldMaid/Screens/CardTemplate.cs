using OldMaid.Platform.Physics;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Screens;

/// <summary>The card template "Trumps/trump": one card object, showing the back until the deck names it.</summary>
public static class CardTemplate
{
    public const string PATH = "Trumps/trump";
    public const string BACK_PICTURE = "Trumps/z01";

    public static Node Build()
    {
        var card = new Node("trump");
        card.AddComponent(new Image(BACK_PICTURE)).SetNativeSize();
        // No fixed size: the shape follows the rectangle, which follows the picture.
        card.AddComponent(new HitShape());
        return card;
    }
}
