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

    public static TheoryData<SessionEvent[], SessionAction, bool, bool, bool> EndFlows() => new()
    {
        // events, the action of the last one, then after them: the video revive under way, its reward granted,
        // the game-end advertisement awaited
        { [DeadEnd, OfferAccepted], PlayVideo, true, false, false },
        { [DeadEnd, OfferAccepted, RewardGranted], None, true, true, false },
        // The video closes with its reward: the revive tray is dealt while the reward holds, then play goes on.
        { [DeadEnd, OfferAccepted, RewardGranted, VideoRewarded], DealReviveTray, false, true, false },
        { [DeadEnd, OfferAccepted, RewardGranted, VideoRewarded, ReviveDealt], None, false, false, false },
        // A video that fails to show, or is closed before its reward: the sweep, with the revive still under way
        // until the game-over screen is up.
        { [DeadEnd, OfferAccepted, VideoEnded], Sweep, true, false, false },
        { [DeadEnd, OfferAccepted, VideoEnded, SweepStarted, OverShown], None, false, false, false },
        // A reward reported after the video failed, or with no video under way, grants nothing.
        { [DeadEnd, OfferAccepted, VideoEnded, RewardGranted], None, true, false, false },
        { [DeadEnd, OfferEnded, RewardGranted], None, false, false, true },
        // The offer runs out: the game-end advertisement is awaited from then on; its close leads to the sweep, once.
        { [DeadEnd, OfferEnded], EndPlacement, false, false, true },
        { [DeadEnd, OfferEnded, EndAdvertShown, AdvertClosed], Sweep, false, false, false },
        { [DeadEnd, OfferEnded, EndAdvertShown, AdvertClosed, AdvertClosed], None, false, false, false },
        // No advertisement at the game end: the sweep starts at once and a later close leads nowhere.
        { [DeadEnd, OfferEnded, NoEndAdvert, AdvertClosed], None, false, false, false },
        // A second dead end after the revive: the advertisement is awaited only once it shows.
        { [DeadEnd, OfferAccepted, VideoRewarded, ReviveDealt, DeadEnd], EndPlacement, false, false, false },
        { [DeadEnd, OfferAccepted, VideoRewarded, ReviveDealt, DeadEnd, EndAdvertShown, AdvertClosed], Sweep, false, false, false },
        // Advertisements of a game in play (the start one) end no game.
        { [EndAdvertShown, AdvertClosed], None, false, false, false },
        // A new game asked for forgets the revive's video.
        { [DeadEnd, OfferAccepted, NewGameAsked], None, false, false, false },
    };

    [Theory]
    [MemberData(nameof(EndFlows))]
    public void The_revive_video_and_the_game_end_advertisement_are_followed_by_the_session(
        SessionEvent[] events, SessionAction last, bool videoRevive, bool rewardGranted, bool endAdvertWaits)
    {
        var (session, done) = Run(new GameSession(), events);
        Assert.Equal(last, done[^1]);
        Assert.Equal(videoRevive, session.VideoRevive);
        Assert.Equal(rewardGranted, session.RewardGranted);
        Assert.Equal(endAdvertWaits, session.EndAdvertWaits);
    }

    [Fact]
    public void A_new_game_after_a_revived_and_continued_one_has_both_allowances_and_keeps_only_the_combo()
    {
        var session = new GameSession { Mode = GameMode.Classic, Scoring = new ScoreState(3, 1) };
        Run(session, [DeadEnd, OfferAccepted, RewardGranted, VideoRewarded, ReviveDealt, DeadEnd, EndAdvertShown, AdvertClosed, SweepStarted, Continued]);
        Assert.False(session.ReviveAvailable || session.ContinueAvailable);
        session.Apply(DeadEnd);
        session.Apply(EndAdvertShown);
        session.Apply(NewGameAsked);
        Assert.Equal(0, session.Scoring.Combo);

        var next = session.Next();
        Assert.True(next.ReviveAvailable && next.ContinueAvailable);
        Assert.False(next.VideoRevive || next.RewardGranted || next.EndAdvertWaits);
        Assert.Equal(session.Scoring, next.Scoring);
        Assert.Equal(SessionState.Playing, next.State);
        Assert.Equal(OfferRevive, next.Apply(DeadEnd));
        Assert.Equal(PlayVideo, next.Apply(OfferAccepted));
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
