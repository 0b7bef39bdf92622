/*
 * Checks that components refuse to run without the objects they depend on, and that two games
 * running at once stay apart. The failure tests open a build scope on a bare World, add a
 * component without connecting it and expect the scope's disposal to throw. The parallel test runs
 * two GameLaunch instances and records what each sees through the static ins references and its
 * own store.
 */
using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens.Cards;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class CollaboratorTests
{
    [Fact]
    public void A_manager_built_without_its_collaborators_fails_while_the_scene_is_built()
    {
        using var world = new World();
        // Held without a using because its Dispose is the call under test: adding the component
        // must succeed, and the missing connection surfaces only when the build ends.
        var scope = world.BeginBuild();
        world.CreateObject("GameManager").AddComponent<GameManager>();
        Assert.Throws<InvalidOperationException>(() => scope.Dispose());

        // A collaborator given as nothing is refused at once, and the manager stays unconnected.
        using var other = new World();
        var otherScope = other.BeginBuild();
        var audio = other.CreateObject("AudioManager").AddComponent<AudioManager>();
        Assert.Throws<ArgumentNullException>(() => audio.Connect(null!));
        Assert.Throws<InvalidOperationException>(() => otherScope.Dispose());
    }

    [Theory]
    [InlineData(typeof(RestartQuestionRoom))]
    [InlineData(typeof(QuitQuestionRoom))]
    [InlineData(typeof(HowToPlayRoom))]
    [InlineData(typeof(TutorialGhost))]
    public void A_card_or_the_tutorial_ghost_built_without_its_collaborators_fails_while_the_scene_is_built(Type component)
    {
        using var world = new World();
        var scope = world.BeginBuild();
        world.CreateObject(component.Name).AddComponent((Component)Activator.CreateInstance(component)!);
        Assert.Throws<InvalidOperationException>(() => scope.Dispose());
    }

    [Fact]
    public void Two_games_in_parallel_each_see_only_their_own_managers_and_store()
    {
        var scores = new[] { 111, 222 };
        var seen = new (bool OwnManagers, int Saved)[2];
        Parallel.For(0, 2, i =>
        {
            using var g = new GameLaunch();
            for (int round = 0; round < 20; round++)
            {
                // The last round is 19, so the saved scores end at 111 + 19 = 130 and 222 + 19 =
                // 241.
                g.Game.score = scores[i] + round;
                g.Frames(1);
                g.Progress.SaveProgress();
            }
            // Read inside the body, while this game is still alive; only plain values leave it, as
            // g is disposed when the body ends.
            seen[i] = (ReferenceEquals(GameManager.ins, g.Game) && ReferenceEquals(BoardManager.ins, g.Board), g.Prefs.GetInt(PrefKeys.Score));
        });
        Assert.Equal([(true, 130), (true, 241)], seen);
    }
}
