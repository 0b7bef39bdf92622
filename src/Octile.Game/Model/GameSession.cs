namespace Octile.Game.Model;

/// <summary>
/// One game: its score and combo, its counts, its move record, its allowances (the revive offer and the continue,
/// once each) and where it stands on the way to its end. A new game replaces it whole (<see cref="Next"/>). <see cref="Apply"/> is the one place that decides what an event
/// at the end of a game leads to; the managers carry out the action it returns.
/// </summary>
public sealed class GameSession
{
    public SessionState State { get; private set; }

    /// <summary>The kind of game; a new game keeps it.</summary>
    public GameMode Mode { get; init; }

    /// <summary>The revive offer may still be shown in this game.</summary>
    public bool ReviveAvailable { get; internal set; } = true;

    /// <summary>The continue from the game-over screen is still available in this game.</summary>
    public bool ContinueAvailable
    {
        get => _continueAvailable && Mode.OffersContinue();
        internal set => _continueAvailable = value;
    }

    private bool _continueAvailable = true;

    /// <summary>
    /// A revive through the rewarded video is under way: from the revive button until its tray is dealt, the
    /// game-over screen is up or a new game is asked for. A return to the window meanwhile asks for no advertisement.
    /// </summary>
    public bool VideoRevive { get; private set; }

    /// <summary>The video has granted its reward; the revive tray is dealt when the video closes.</summary>
    public bool RewardGranted { get; private set; }

    /// <summary>The game-end advertisement is due or on screen: the game-over sweep follows when it closes.</summary>
    public bool EndAdvertWaits { get; private set; }

    public int Score { get; set; }

    /// <summary>The best score has not been passed in this game yet.</summary>
    public bool FirstBeatenScore { get; set; } = true;

    /// <summary>The combo and misses the next move is scored from.</summary>
    public ScoreState Scoring { get; set; }

    /// <summary>Pieces placed, for the game's history line.</summary>
    public int Placements { get; set; }

    /// <summary>Lines cleared, for the game's history line.</summary>
    public int Lines { get; set; }

    /// <summary>The highest combo number shown in this game.</summary>
    public int BestCombo { get; set; }

    /// <summary>A dead end was reached in this game.</summary>
    public bool DeadEnd { get; set; }

    /// <summary>Play went on after a dead end (revived or continued).</summary>
    public bool Revived { get; set; }

    /// <summary>A hint was shown in this game: its history line marks it as assisted (its score still counts).</summary>
    public bool Assisted { get; set; }

    /// <summary>Pieces placed since the game was last entered (the placement milestones count these).</summary>
    public int PutBlockCount { get; set; }

    /// <summary>The state before each placement of this game, for a practice game's undo.</summary>
    public UndoStack Undo { get; } = new();

    /// <summary>Every placement of this game, in order.</summary>
    public MoveRecord Moves { get; private set; } = new();

    /// <summary>Drops a record that cannot go on (a damaged saved one).</summary>
    public void ResetMoves() => Moves = new MoveRecord();

    /// <summary>Lost and not yet revived, continued or given up for a new game: what the stored fail state records.</summary>
    public bool Ended => !Replaced && State is SessionState.ReviveOffer or SessionState.Video or SessionState.Ending or SessionState.Over;

    /// <summary>A new game was asked for while this one was over; it stays over until the new one replaces it.</summary>
    public bool Replaced { get; private set; }

    /// <summary>The game-over sweep has started and no continue or new game has followed.</summary>
    public bool IsOver => State == SessionState.Over;

    /// <summary>A game taken up from the saves: <paramref name="ended"/> when it had been lost before the launch.</summary>
    public static GameSession Resume(bool ended, ScoreState scoring = default, GameMode mode = GameMode.Classic) =>
        new() { State = ended ? SessionState.Ending : SessionState.Playing, Scoring = scoring, Mode = mode };

    /// <summary>
    /// The game that replaces this one: everything afresh but the combo, which a new game takes over as it stands
    /// (a restart from the game-over or pause screen has ended it already); <paramref name="ended"/> as in <see cref="Resume"/>.
    /// </summary>
    public GameSession Next(bool ended = false) => Resume(ended, Scoring, Mode);

    /// <summary>Moves the game on by <paramref name="sessionEvent"/> and returns what the managers do next.</summary>
    public SessionAction Apply(SessionEvent sessionEvent)
    {
        switch (sessionEvent)
        {
            case SessionEvent.DeadEnd or SessionEvent.DeadEndWithoutOffer:
                // Once lost, further dead ends (the board checked again meanwhile) open nothing.
                if (State is not (SessionState.Playing or SessionState.Continued)) return SessionAction.None;
                if (ReviveAvailable && sessionEvent == SessionEvent.DeadEnd && Mode.OffersRevive())
                {
                    State = SessionState.ReviveOffer;
                    return SessionAction.OfferRevive;
                }
                State = SessionState.Ending;
                return SessionAction.EndPlacement;

            case SessionEvent.OfferAccepted:
                // An offer shown once its revive is spent only goes away.
                if (State != SessionState.ReviveOffer || !ReviveAvailable) return SessionAction.None;
                ReviveAvailable = false;
                VideoRevive = true;
                State = SessionState.Video;
                return SessionAction.PlayVideo;

            case SessionEvent.OfferEnded:
                if (State != SessionState.ReviveOffer) return SessionAction.None;
                State = SessionState.Ending;
                // The game-end advertisement is awaited from now, before its placement has decided.
                EndAdvertWaits = true;
                return SessionAction.EndPlacement;

            case SessionEvent.RewardGranted:
                if (State == SessionState.Video) RewardGranted = true;
                return SessionAction.None;

            case SessionEvent.VideoRewarded:
                // The state stays until the tray is dealt: a dead end found while dealing opens nothing. The
                // video's part is over: the revive tray is dealt next.
                if (State != SessionState.Video) return SessionAction.None;
                VideoRevive = false;
                return SessionAction.DealReviveTray;

            case SessionEvent.VideoEnded:
                if (State != SessionState.Video) return SessionAction.None;
                RewardGranted = false;
                State = SessionState.Ending;
                return SessionAction.Sweep;

            case SessionEvent.ReviveDealt:
                if (State != SessionState.Video) return SessionAction.None;
                ReviveAvailable = false;
                RewardGranted = false;
                VideoRevive = false;
                State = SessionState.Playing;
                return SessionAction.None;

            case SessionEvent.EndAdvertShown:
                if (State == SessionState.Ending) EndAdvertWaits = true;
                return SessionAction.None;

            case SessionEvent.NoEndAdvert:
                EndAdvertWaits = false;
                return SessionAction.None;

            case SessionEvent.AdvertClosed:
                // Any advertisement closing, or failing to show, ends the wait; only the awaited one leads on.
                if (!EndAdvertWaits) return SessionAction.None;
                EndAdvertWaits = false;
                return SessionAction.Sweep;

            case SessionEvent.OverShown:
                VideoRevive = false;
                return SessionAction.None;

            case SessionEvent.NewGameAsked:
                // The combo ends at once, while this board still shows behind the transition; the misses and
                // everything else go with the session when the new one replaces it.
                EndCombo();
                VideoRevive = false;
                return SessionAction.None;

            case SessionEvent.SweepStarted:
                State = SessionState.Over;
                return SessionAction.None;

            case SessionEvent.Continued:
                // The continue spends the revive offer too: the next dead end goes to the game end.
                ContinueAvailable = false;
                ReviveAvailable = false;
                State = SessionState.Continued;
                return SessionAction.None;

            case SessionEvent.Entered:
                ReviveAvailable = true;
                // An entered game that was over is replaced behind the panel; its board stays over until then.
                if (State == SessionState.Over) Replaced = true;
                else if (Ended) State = SessionState.Playing;
                return SessionAction.None;

            default:
                throw new ArgumentOutOfRangeException(nameof(sessionEvent), sessionEvent, null);
        }
    }


    /// <summary>The combo ends; the misses stay.</summary>
    public void EndCombo() => Scoring = Scoring with { Combo = 0 };

    /// <summary>Sets or clears the over state directly, for callers that mark a game over without its sweep.</summary>
    internal void MarkOver(bool over)
    {
        if (over) State = SessionState.Over;
        else if (State == SessionState.Over) State = SessionState.Playing;
    }
}
