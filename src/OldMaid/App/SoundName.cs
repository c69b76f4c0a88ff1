/*
 * Gathers the names that sound effects are played by, as constants for callers and once more in a
 * single array, so a new constant has to be entered in both places.
 */
using OldMaid.Platform.Audio;

namespace OldMaid.App;

/// <summary>The game's sound effects, named as their files under assets/Sounds.</summary>
public static class SoundName
{
    public const string CLICK = Sounds.CLICK;
    public const string DEAL = "deal";
    public const string DRAW = "draw";
    public const string PAIR = "pair";
    public const string JOKER = "joker";
    public const string WIN = "win";
    public const string PLACE = "place";
    public const string LOSE = "lose";

    public static readonly string[] All = [CLICK, DEAL, DRAW, PAIR, JOKER, WIN, PLACE, LOSE];
}
