/*
 * Covers how SpawnBottomBlock fills the three tray slots: random or matching phases, the revive
 * tray, the fit check, colours and the fade-in. Most tests queue values in a ScriptedRandom for a
 * given range, deal once, and read the ids from Board.blocks. Values have to be queued before the
 * call that draws them, and draws made at board creation before the fixture is built. Further
 * tests call the colour draw, the restore of a saved piece and Rand directly.
 */
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Model;
using Xunit;

namespace Octile.Tests.Board;

public sealed class DealerTests
{
    /// <summary>
    /// Upper ends of the phase length draws, just under 9 and 6, so a length cut down to a whole
    /// number is at most 8 for matching trays and 5 for random ones.
    /// </summary>
    private const float MatchingMax = 8.999999f;
    private const float RandomMax = 5.999999f;

    [Fact]
    public void Random_and_matching_phases_alternate_with_the_drawn_lengths()
    {
        var random = new ScriptedRandom();
        random.Floats(3f, MatchingMax, 7f, 4f); // at creation, then at the first switch
        random.Floats(3f, RandomMax, 3f);
        using var f = new BoardFixture(random: random);
        var phases = new List<bool>();
        for (int deal = 1; deal <= 10; deal++)
        {
            f.Board.SpawnBottomBlock();
            phases.Add(f.Board.isBestRefresh);
            Assert.Equal(3, f.Board.curOptBlockCount);
        }
        // The switch happens on the deal that completes the count and already applies to it. The
        // first random length is 3, so deal 3 is matching; the 4 drawn there covers deals 3 to 6,
        // the 3 drawn next covers deals 7 to 9, and deal 10 is matching again. The 7 drawn at
        // creation never shows, because the switch draws a new length.
        Assert.Equal([false, false, true, true, true, true, false, false, false, true], phases);
    }

    [Theory]
    [InlineData(2999, true)]
    [InlineData(3000, false)]
    public void From_3000_points_on_every_tray_is_random(int score, bool switches)
    {
        using var f = new BoardFixture();
        f.Game.score = score;
        // Two random deals are counted already, so the next is the third and would start a
        // matching phase; at 3000 points it must not.
        f.Board.refreshCount = 2;
        f.Board.SpawnBottomBlock();
        Assert.Equal(switches, f.Board.isBestRefresh);

        // The reverse case: a matching phase with 8 deals ahead goes on at 2999 points but is
        // broken off at 3000.
        f.Board.isBestRefresh = true;
        f.Board.refreshCount = 0;
        f.Board.bestRefreshCount = 8;
        f.Board.SpawnBottomBlock();
        Assert.Equal(switches, f.Board.isBestRefresh);
    }

    [Theory]
    [InlineData(new[] { 10, 10, 2 }, new[] { 10, 10, 2 })]
    [InlineData(new[] { 10 }, new[] { 10, 21, 22 })]
    [InlineData(new int[0], new[] { 20, 21, 22 })]
    public void A_matching_tray_takes_the_proposals_in_slot_order(int[] proposed, int[] dealt)
    {
        var random = new ScriptedRandom();
        using var f = new BoardFixture(random: random);
        f.Board.isBestRefresh = true;
        f.Board.bestRefreshCount = 8;
        var codes = proposed.Select(id => f.Board.blockDic[id]).ToList();
        // The first two proposals go into importentEmptyDirs and the rest into emptyDirs, so 10,
        // 10, 2 also shows that the first list is served before the second and that a shape may
        // repeat.
        f.Board.importentEmptyDirs = [.. codes.Take(2)];
        f.Board.emptyDirs = [.. codes.Skip(2)];
        // Slots without a proposal use the random ids. With only 10 proposed the tray is 10, 21,
        // 22 and not 10, 20, 21: slot 0 uses up the 20 although a proposal fills it.
        random.Ints(0, 37, 20, 21, 22);
        f.Board.SpawnBottomBlock();
        Assert.Equal(dealt, f.Board.blocks.Select(b => b!.prefabIndex));
    }

    [Fact]
    public void A_revive_tray_holds_dominoes_and_single_tiles_and_the_stuck_pieces_leave_the_scene()
    {
        var random = new ScriptedRandom();
        using var f = new BoardFixture(random: random);
        var stuck = f.Tray(1, 11);
        // The revive's video closed with its reward: the tray dealt now is the revive tray.
        foreach (var step in new[] { SessionEvent.DeadEnd, SessionEvent.OfferAccepted, SessionEvent.RewardGranted, SessionEvent.VideoRewarded })
            f.Game.Apply(step);
        Assert.True(f.Ads.isContinue);
        // Draws of 0 and 4 give template 1, the domino, and 9 gives template 7, the single tile.
        random.Floats(0f, 9.999999f, 0f, 4f, 9f); // r = 0, 1, 0
        f.Board.SpawnBottomBlock();
        Assert.Equal([1, 1, 7], f.Board.blocks.Select(b => b!.prefabIndex));
        Assert.False(f.Ads.isPlayRewardAd);
        // A frame passes before the check, so the stuck piece need not be gone within the deal
        // itself.
        f.Frame();
        Assert.False(stuck.Exists());
    }

    [Fact]
    public void Only_the_slot_chosen_for_the_fit_check_falls_back_to_the_single_tile()
    {
        var random = new ScriptedRandom();
        using var f = new BoardFixture(random: random);
        // With one free cell shape 11 fits nowhere, so a checked slot has to change, while
        // unchecked slots keep a piece that cannot be placed.
        f.FillAllBut((0, 0));
        random.Ints(0, 37, 11, 11, 11);
        random.Floats(0f, 100f, 0f, 0f, 99f); // every slot draws r = 0: only slot 0 is checked
        // The second 2 repeats a colour already taken and is drawn again, which leaves 2, 4, 5 for
        // the slots.
        random.Generator(2, 2, 4, 5);
        f.Board.SpawnBottomBlock();

        Assert.Equal([7, 11, 11], f.Board.blocks.Select(b => b!.prefabIndex));
        Assert.Equal([2, 4, 5], f.Board.randomArr);
        Assert.Equal([2, 4, 5], new[] { 0, 1, 2 }.Select(i => f.World.Prefs.GetInt("Color" + i)));
        // The replacement keeps its template's look; the dealt pieces show their slot's colour on every tile.
        Assert.Same(BoardFixture.TileSprites[7], f.Board.blocks[0]!.CurSprite);
        Assert.Same(BoardFixture.TileSprites[4], f.Board.blocks[1]!.CurSprite);
        Assert.All(Tiles(f.Board.blocks[2]!), t => Assert.Same(BoardFixture.TileSprites[5], t.Renderer!.Sprite));
        // Dealt pieces rest in their slots.
        Assert.Equal([0, 1, 2], f.Board.blocks.Select(b => b!.posIndex));
        Assert.All(f.Board.blocks, b => Assert.Equal(b!.basePosition, b.Transform.Position));
    }

    [Fact]
    public void Dealt_pieces_fade_in_to_the_opacity_the_game_over_test_gives_them()
    {
        var random = new ScriptedRandom();
        using var f = new BoardFixture(random: random);
        // Two free cells side by side take the single tile 7 but not shape 11.
        f.FillAllBut((0, 0), (1, 0));
        random.Ints(0, 37, 11, 7, 1);
        random.Floats(0f, 100f, 1f, 1f, 1f);
        f.Board.SpawnBottomBlock();
        // CheckSpace runs while the pieces are still fully transparent. Its verdict has to become
        // the target of the running fade, 0.5 for the stuck piece and 1 for the one that fits;
        // setting the opacity at once would be visible in the early range check.
        f.Board.CheckSpace(false);
        var (stuck, fits) = (f.Board.blocks[0]!, f.Board.blocks[1]!);
        Assert.Equal(0f, fits.GetColor().A);
        f.Frames(2);
        Assert.InRange(stuck.GetColor().A, 0f, 0.2f);
        Assert.InRange(fits.GetColor().A, 0f, 0.2f);
        f.Frames(40);
        Assert.Equal(0.5f, stuck.GetColor().A);
        Assert.Equal(1f, fits.GetColor().A);
        Assert.Equal(new Color(1, 1, 1, 1), fits.GetColor());
    }

    [Fact]
    public void The_colour_draw_redraws_repeats()
    {
        var random = new ScriptedRandom();
        using var f = new BoardFixture(random: random);
        // Traced: 3 is taken, 3 is rejected, 5 is taken, 3 and 5 are rejected, 1 is taken.
        random.Generator(3, 3, 5, 3, 5, 1);
        Assert.Equal([3, 5, 1], f.Board.getRandomArr());
        // Distinct runs before the range test, so a count of 3 proves both that the colours differ
        // and that they lie in 0 to 6.
        for (int i = 0; i < 50; i++) Assert.Equal(3, f.Board.getRandomArr().Distinct().Count(v => v is >= 0 and < 7));
    }

    [Fact]
    public void A_restored_tray_piece_shows_its_slot_colour_and_writes_nothing()
    {
        using var f = new BoardFixture();
        f.World.Prefs.SetInt("Color1", 4);
        // The default of -1 tells a missing key from a stored colour 0, so the later comparison
        // also notices a key that was newly created.
        int color2 = f.World.Prefs.GetInt("Color2", -1);
        var piece = f.Board.SpawnSaveBlock(1, 10)!;
        Assert.Equal(10, piece.prefabIndex);
        Assert.Same(BoardFixture.TileSprites[4], piece.CurSprite);
        Assert.All(Tiles(piece), t => Assert.Same(BoardFixture.TileSprites[4], t.Renderer!.Sprite));
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.Equal(1, piece.posIndex);
        Assert.Equal(color2, f.World.Prefs.GetInt("Color2", -1));
        Assert.Equal(4, f.World.Prefs.GetInt("Color1"));
    }

    [Fact]
    public void Rand_stays_below_its_upper_end_even_when_the_float_draw_hits_it()
    {
        var random = new ScriptedRandom();
        using var f = new BoardFixture(random: random);
        // Near 37 neighbouring floats are about 0.000004 apart, so 37 - 0.000001f rounds back to
        // 37 and a draw can return the upper end itself. Rand has to turn that 37 into 36, a valid
        // index; 36.5 is cut to 36 too.
        random.Floats(0f, 37 - 0.000001f, 37f, 0f, 36.5f);
        Assert.Equal([36, 0, 36], new[] { BoardManager.Rand(f.World.Random, 0, 37), BoardManager.Rand(f.World.Random, 0, 37), BoardManager.Rand(f.World.Random, 0, 37) });
    }

    private static IEnumerable<BlockTile> Tiles(Block b)
    {
        // Goes through the direct children and skips those without a BlockTile, since a piece can
        // also have a marker child.
        for (int i = 0; i < b.Transform.ChildCount; i++)
        {
            if (b.Transform.GetChild(i).GameObject.GetComponent<BlockTile>() is { } t) yield return t;
        }
    }
}
