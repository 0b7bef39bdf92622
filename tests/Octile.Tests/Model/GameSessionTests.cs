using Octile.Game.Model;
using Xunit;
using static Octile.Game.Model.SessionAction;
using static Octile.Game.Model.SessionEvent;

namespace Octile.Tests.Model;

public sealed class GameSessionTests
{
    private static (GameSession Session, SessionAction[] Actions) Run(GameSession session, SessionEvent[] events) =>
        (session, events.Select(session.Apply).ToArray());

    public static TheoryData<SessionEvent[], SessionAction[], SessionState, bool> Sequences() => new()
    {
        // events, the action each returns, the state after them, the stored fail state after them
        { [DeadEnd], [OfferRevive], SessionState.ReviveOffer, true },
        // A dead end while lost (the board checked again) opens nothing.
        { [DeadEnd, DeadEnd], [OfferRevive, None], SessionState.ReviveOffer, true },
        { [DeadEnd, OfferEnded, SweepStarted], [OfferRevive, EndPlacement, None], SessionState.Over, true },
        { [DeadEnd, OfferAccepted, VideoRewarded, ReviveDealt], [OfferRevive, PlayVideo, DealReviveTray, None], SessionState.Playing, false },
        // A dead end found while the revive tray is dealt opens nothing; play goes on after the deal.
        { [DeadEnd, OfferAccepted, VideoRewarded, DeadEnd, ReviveDealt], [OfferRevive, PlayVideo, DealReviveTray, None, None], SessionState.Playing, false },
        { [DeadEnd, OfferAccepted, VideoEnded], [OfferRevive, PlayVideo, Sweep], SessionState.Ending, true },
        // Revive once: the next dead end of the revived game goes to the game end.
        { [DeadEnd, OfferAccepted, VideoRewarded, ReviveDealt, DeadEnd], [OfferRevive, PlayVideo, DealReviveTray, None, EndPlacement], SessionState.Ending, true },
        // A revive button pressed twice plays one video; a late reward or failure after the game end changes nothing.
        { [DeadEnd, OfferAccepted, OfferAccepted], [OfferRevive, PlayVideo, None], SessionState.Video, true },
        { [DeadEnd, OfferEnded, VideoRewarded, VideoEnded, ReviveDealt], [OfferRevive, EndPlacement, None, None, None], SessionState.Ending, true },
        { [DeadEndWithoutOffer], [EndPlacement], SessionState.Ending, true },
        // Continue once, and with it the revive offer is spent.
        { [DeadEnd, OfferEnded, SweepStarted, Continued], [OfferRevive, EndPlacement, None, None], SessionState.Continued, false },
        { [DeadEnd, OfferEnded, SweepStarted, Continued, DeadEnd], [OfferRevive, EndPlacement, None, None, EndPlacement], SessionState.Ending, true },
        // Entering the game again arms the offer again, even in a revived or continued game.
        { [DeadEnd, OfferAccepted, VideoRewarded, ReviveDealt, Entered, DeadEnd], [OfferRevive, PlayVideo, DealReviveTray, None, None, OfferRevive], SessionState.ReviveOffer, true },
        { [DeadEnd, OfferEnded, SweepStarted, Continued, Entered, DeadEnd], [OfferRevive, EndPlacement, None, None, None, OfferRevive], SessionState.ReviveOffer, true },
        // Entered while lost and not over: playing again at once.
        { [DeadEnd, Entered], [OfferRevive, None], SessionState.Playing, false },
        // Entered while over: no longer lost, but over until the new game replaces it.
        { [DeadEnd, OfferEnded, SweepStarted, Entered], [OfferRevive, EndPlacement, None, None], SessionState.Over, false },
        // The offer ending, or a video ending, without an offer or video under way does nothing.
        { [OfferEnded, OfferAccepted, VideoEnded, VideoRewarded], [None, None, None, None], SessionState.Playing, false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_event_leads_where_the_table_says(SessionEvent[] events, SessionAction[] actions, SessionState state, bool ended)
    {
        var (session, done) = Run(new GameSession(), events);
        Assert.Equal(actions, done);
        Assert.Equal(state, session.State);
        Assert.Equal(ended, session.Ended);
        Assert.Equal(state == SessionState.Over, session.IsOver);
    }

    [Fact]
    public void The_allowances_are_spent_once_each_and_a_new_game_has_both()
    {
        var (session, _) = Run(new GameSession(), [DeadEnd, OfferAccepted, VideoRewarded, ReviveDealt, DeadEnd, SweepStarted, Continued]);
        Assert.False(session.ReviveAvailable);
        Assert.False(session.ContinueAvailable);

        var next = GameSession.Resume(ended: false);
        Assert.True(next.ReviveAvailable && next.ContinueAvailable);
        Assert.Equal(SessionState.Playing, next.State);
        Assert.Equal(OfferRevive, next.Apply(DeadEnd));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_taken_up_from_the_saves_is_lost_exactly_when_it_was_stored_lost(bool ended)
    {
        var session = GameSession.Resume(ended);
        Assert.Equal(ended, session.Ended);
        Assert.False(session.IsOver);
        // A game lost before the launch opens nothing at a dead end; entering it lets it be replaced.
        Assert.Equal(ended ? None : OfferRevive, session.Apply(DeadEnd));
        session.Apply(Entered);
        Assert.False(session.Ended);
    }
}
