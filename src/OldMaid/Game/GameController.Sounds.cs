using OldMaid.App;
using OldMaid.Platform.Scene;

namespace OldMaid.Game;

// The table's sound effects.
public abstract partial class GameController
{
    /// <summary>
    /// The card is the one that loses and the human can tell: the joker is. Jiji-nuki's losing rank is
    /// hidden until the end, so a sound for it would give away what the player cannot see.
    /// </summary>
    internal abstract bool IsKnownOldMaid(Node card);

    /// <summary>An effect of play; auto-play runs the rest of the game out too fast for them, so it is quiet.</summary>
    internal void PlayTableSound(string name)
    {
        if (!isSkip) Engine.Sounds.Play(name);
    }

    /// <summary>A card changes hands: the joker's own sound when it goes to or comes from the human.</summary>
    internal void PlayDrawSound(Node card)
    {
        var seen = nowTurn == SEAT_ME || enemyType == SEAT_ME;
        PlayTableSound(seen && IsKnownOldMaid(card) ? SoundName.JOKER : SoundName.DRAW);
    }

    /// <summary>The game is over: first place wins, last place loses, the places between are escapes.</summary>
    internal void PlayEndSound()
    {
        var place = Array.IndexOf(thisTimeRank, SEAT_ME);
        Engine.Sounds.Play(place == 0 ? SoundName.WIN : place == LAST_PLACE ? SoundName.LOSE : SoundName.PLACE);
    }
}
