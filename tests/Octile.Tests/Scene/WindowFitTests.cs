/*
 * Checks in window pixels that the board's frame, the tray, its pieces, the scores and the corner
 * buttons fit the window and keep clear of one another, at several window sizes, with and without
 * a banner, and at larger interface scales. The tests start a game without a real window, set up a
 * size, a scale or pieces, and let frames pass so that the layout runs before anything is
 * measured. SpriteBounds turns sprites in the world into pixel rectangles and GetScreenRect gives
 * those of interface elements. Both count y upwards from the window's bottom edge, so the two
 * kinds can be compared directly.
 */
using System.Numerics;
using Octile.Engine.Hosting;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Board;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Tests.Board;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class WindowFitTests
{
    /// <summary>A window resized from the default while a game runs.</summary>
    public static TheoryData<int, int, float, bool> Sizes => new()
    {
        // width, height, view half-height (0: the board takes its share of the height), scores and tray beside the board
        { 300, 700, 9.776667f, false },
        { 400, 900, 9.4275f, false },
        { 540, 960, 7.5f, false },
        { 1280, 720, 0f, true },
        { 1920, 1080, 0f, true },
        { 3840, 2160, 0f, true },
    };

    /// <summary>
    /// The view column is the camera's half-height, and times width / height it gives the
    /// half-width. 9.776667 * 300 / 700 and 9.4275 * 400 / 900 both come to 4.19, so in these two
    /// narrow windows the width decides the view. At 540 x 960 the same 4.19 would need only 7.449,
    /// and the expected 7.5 is larger.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void After_a_resize_the_board_its_frame_the_tray_and_the_scores_are_inside_the_window_and_apart(int w, int h, float view, bool beside)
    {
        using var g = new GameLaunch();
        // The pieces must be in the tray before the resize: the loop over the slots below takes
        // all three as present, and they have to follow the new layout.
        g.Deal(10, 16, 11);
        g.World.Screen.SetSize(w, h);
        g.Frame();

        var scene = g.Scene;
        var window = new Rect(0, 0, w, h);
        Rect frame = SpriteBounds(g, scene.BoardFrame.GetComponent<SpriteRenderer>()!);
        // An upright window is checked by the camera's size. In a wide one the size is not fixed
        // in the table, so the frame's share of the window's height is measured instead, to three
        // decimals.
        if (view > 0f) Assert.Equal(view, scene.Camera.OrthographicSize, 4);
        else Assert.Equal(GameScaler.SIDE_BOARD_SHARE, frame.Height / h, 3);
        AssertInside(window, frame, margin: 1f);
        AssertInside(window, SpriteBounds(g, scene.TrayBackdrop.GetComponent<SpriteRenderer>()!), margin: 1f);
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = g.Board.blocks[slot]!;
            for (int i = 0; i < piece.Transform.ChildCount; i++)
            {
                var tile = piece.Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!;
                Rect r = SpriteBounds(g, tile);
                AssertInside(window, r, margin: 1f);
                // Tiles are measured one by one because a piece is a parent with a child for each
                // tile. Beside the board means wholly to the right of its frame, otherwise wholly
                // below it, and touching the frame already fails.
                Assert.True(beside ? r.X > frame.XMax : r.YMax < frame.Y, $"slot {slot} reaches into the board");
            }
        }

        Assert.Equal(beside, scene.PlayLayout.IsSideLayout);
        var room = g.Scene.GameRoom;
        foreach (var text in new[]
        {
            g.Game.scoreText!.GetComponent<RectTransform>()!, g.Game.bestScoreText!.GetComponent<RectTransform>()!,
            g.Game.bestScoreIconLayer!.GetComponent<RectTransform>()!, room.pauseButton!.GetComponent<RectTransform>()!,
            room.settingsButton!.GetComponent<RectTransform>()!,
        })
        {
            Rect r = text.GetScreenRect();
            AssertInside(window, r, margin: 0f);
            Assert.False(Overlap(r, frame), $"{text.GameObject.Name} overlaps the board");
            if (beside)
            {
                // Beside the board, in the middle of the room left of it rather than in a corner.
                Assert.True(r.XMax < frame.X, $"{text.GameObject.Name} {r} reaches the board {frame}");
                // The range is taken from the width left of the frame: with the frame starting at
                // x = 400, the centre of an element must lie between 120 and 280.
                Assert.InRange(r.Center.X, frame.X * 0.3f, frame.X * 0.7f);
                Assert.InRange(r.Center.Y, frame.Y, frame.YMax);
            }
            else
            {
                Assert.True(r.Y > frame.YMax, $"{text.GameObject.Name} is not above the board");
            }
        }
    }

    /// <summary>
    /// Six window sizes, each with a banner that loads and with one that never does, give twelve
    /// cases.
    /// </summary>
    public static TheoryData<int, int, bool> BannerCases()
    {
        var cases = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (540, 960), (400, 700), (300, 600), (1280, 720), (1920, 1080), (1080, 2340) })
        {
            cases.Add(w, h, true);
            cases.Add(w, h, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void A_shown_banner_keeps_clear_of_the_tray_and_one_that_never_loads_takes_no_room(int w, int h, bool fill)
    {
        var kit = new LocalAdKit(fill);
        // The kit is attached and registered in the callback for the new World, so the ad service
        // is set up by the launch itself and not added to a running game.
        using var g = new GameLaunch(width: w, height: h, before: world =>
        {
            kit.Attach(world);
            world.Services.Set<IAdKit>(kit);
        });
        g.Deal(10, 16, 11);
        // The wait runs 0.2 seconds past the kit's load time, so a banner that can load is up by
        // now, and one still missing will not come.
        g.Seconds(LocalAdKit.LoadSeconds + 0.2);
        Assert.Equal(fill, kit.BannerVisible);

        var scene = g.Scene;
        var window = new Rect(0, 0, w, h);
        // The banner lies along the bottom, so its upper edge is the height that the tray and its
        // pieces have to stay above.
        float banner = AdOverlayLayout.For(w, h).Banner.YMax;
        Rect frame = SpriteBounds(g, scene.BoardFrame.GetComponent<SpriteRenderer>()!);
        Rect tray = SpriteBounds(g, scene.TrayBackdrop.GetComponent<SpriteRenderer>()!);
        AssertInside(window, frame, margin: 1f);
        if (fill)
        {
            Assert.True(tray.Y >= banner + 1f, $"the tray's bottom {tray.Y} is under the banner's top {banner}");
            for (int slot = 0; slot < 3; slot++)
            {
                var piece = g.Board.blocks[slot]!;
                for (int i = 0; i < piece.Transform.ChildCount; i++)
                    Assert.True(SpriteBounds(g, piece.Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!).Y > banner);
            }
            // The room under the tray goes to the banner first: the board shrinks by less than the banner's share.
            float view = MathF.Max(h / (float)w > 1.78f ? GameScaler.LONG_SCREEN_SIZE : GameScaler.SHORT_SCREEN_SIZE, GameScaler.MIN_HALF_WIDTH * h / w);
            // Works out the board's height in pixels as if there were no banner: the view shows 2
            // * view world units over h pixels. The view is the larger of the size chosen by the
            // window's shape and the one that keeps the minimum half-width. 540 x 960 has a ratio
            // of 1.778 and takes the short size, 1080 x 2340 has 2.167 and takes the long one.
            float without = GameArt.BoardFrameSize * h / (2f * view);
            // With h = 960 and a banner 100 px high, the board must keep at least 860 / 960 of
            // that height, about 90 per cent.
            Assert.True(frame.Height >= without * (h - banner) / h, $"the board is {frame.Height} px high, {without} without the banner");
        }
        else
        {
            // Without a loaded banner nothing may be left of its room: no inset, the plain view
            // size, and the camera centred on the board.
            Assert.Equal(0f, GameScaler.GetBottomInset(g.World));
            Assert.Equal(GameScaler.GetViewSize(g.World), scene.Camera.OrthographicSize, 4);
            Assert.Equal(GameScaler.BOARD_CENTRE, scene.Camera.Transform.Position.Y, 4);
        }
        // The scores beside the board follow it as it moves.
        if (scene.PlayLayout.IsSideLayout)
        {
            Rect score = g.Game.scoreText!.GetComponent<RectTransform>()!.GetScreenRect();
            // The score has to share some height with the frame and end left of it. It need not be
            // level with the frame's middle.
            Assert.True(score.Y < frame.YMax && score.YMax > frame.Y && score.XMax < frame.X);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 700)]
    public void With_ads_on_the_banners_room_is_kept_from_the_first_frame_so_nothing_moves_when_it_arrives(int w, int h)
    {
        var kit = new LocalAdKit(fill: true);
        // The host is built by hand here because the layout must be read right after the first
        // step, before any other frame has run. Shutdown stands in a finally block so that a
        // failed assertion still ends the host.
        var host = new HeadlessHost(w, h);
        try
        {
            var world = host.World;
            world.Random = new ScriptedRandom();
            world.Log = new MemoryLog();
            world.Prefs.SetInt(PrefKeys.CurGuideStep, ProgressManager.TutorialDone);
            kit.Attach(world);
            world.Services.Set<IAdKit>(kit);
            var scene = GameScene.Build(world, new GameSceneOptions { Open = Octile.Game.Screens.Scene.Game });
            // The manager is reached through a static field, so it is read after Build has made
            // this scene's game.
            var score = GameManager.ins!.scoreText!.GetComponent<RectTransform>()!;
            (float, Vector3, Vector3, Rect) Layout() =>
                (scene.Camera.OrthographicSize, scene.Camera.Transform.Position, scene.TrayBackdrop.Transform.Position, score.GetScreenRect());

            host.Step();
            Assert.False(kit.BannerVisible);
            var first = Layout();
            for (int i = 0; i < 60; i++) host.Step();
            Assert.True(kit.BannerVisible);
            // The tuples are compared exactly, without a tolerance: a shift by a fraction of a
            // pixel when the banner arrives fails the test. The two checks of BannerVisible prove
            // that the banner did arrive between the two readings.
            Assert.Equal(first, Layout());
            Assert.Equal(AdOverlayLayout.For(w, h).Banner.Height, GameScaler.GetBannerHeight(world));
        }
        finally
        {
            host.Shutdown();
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 900)]
    [InlineData(1920, 1080)]
    public void Every_piece_stays_inside_its_tray_slots_frame_also_after_going_back_from_the_board(int w, int h)
    {
        using var g = new GameLaunch(width: w, height: h);
        // The backdrop is measured once, so the whole test relies on a window that keeps its size.
        Rect backdrop = SpriteBounds(g, g.Scene.TrayBackdrop.GetComponent<SpriteRenderer>()!);
        bool column = GameScaler.IsSideLayout(g.World);
        // The row's panel leaves the top of its picture clear; its slots share its width as they share the board's.
        // The column's three slots share its height.
        float panelTop = column ? backdrop.YMax : backdrop.YMax - backdrop.Height * GameArt.TrayTopInset / GameArt.TrayHeight;
        // Pitch is the extent of one slot along the tray: a third of the height in a column, and
        // in a row the slot pitch scaled from the tray's units to pixels.
        float pitch = column ? backdrop.Height / 3f : backdrop.Width * BlockTemplates.SlotPitch / GameArt.TrayWidth;
        var outside = new List<string>();
        // Builds the slot's rectangle and notes tiles that cross it. In a column, slot 0 is at the
        // top: with a backdrop from y = 0 to 300 the pitch is 100, so slot 0 covers 200 to 300 and
        // slot 2 covers 0 to 100. In a row the slot is centred on the piece's base position.
        // Touching an edge is allowed, and findings are collected so that one run reports every
        // misfit.
        void Check(Block piece, string when)
        {
            Rect slot = column
                ? new Rect(backdrop.X, panelTop - pitch * (piece.posIndex + 1), backdrop.Width, pitch)
                : new Rect(g.Screen(piece.basePosition).X - pitch / 2, backdrop.Y, pitch, panelTop - backdrop.Y);
            for (int i = 0; i < piece.Transform.ChildCount; i++)
            {
                // A child without a sprite draws no tile and has no bounds to measure.
                if (piece.Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is not { } tile) continue;
                Rect r = SpriteBounds(g, tile);
                if (r.Y < slot.Y || r.YMax > slot.YMax || r.X < slot.X || r.XMax > slot.XMax)
                    outside.Add($"piece {piece.prefabIndex} in slot {piece.posIndex} {when}: {r}");
            }
        }

        foreach (var shape in BlockCatalogue.Shapes)
        {
            for (int slot = 0; slot < 3; slot++) Check(g.Tray(slot, shape.Id), "dealt");
        }
        // Taken and put back: it shrinks to its own tray scale, not the common one.
        var five = g.Tray(0, 17);
        // The first key takes the piece from slot 0 and the second puts it back. Press and release
        // get a frame each, so the game sees both.
        foreach (var key in new[] { Octile.Engine.Input.Key.D1, Octile.Engine.Input.Key.Escape })
        {
            g.World.Input.KeyDown(key);
            g.Frame();
            g.World.Input.KeyUp(key);
            g.Frame();
        }
        // The way back takes time, and measuring earlier would catch the piece between board and
        // tray.
        g.Seconds(0.5);
        Assert.Equal(five.TrayScale, five.Transform.LocalScale);
        Check(five, "put back");
        Assert.True(outside.Count == 0, string.Join("; ", outside));
    }

    [Theory]
    [InlineData(540, 960, 1.25f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(400, 700, 1.5f)]
    public void The_corner_buttons_grown_by_the_interface_scale_stay_above_a_five_digit_score(int width, int height, float scale)
    {
        using var g = new GameLaunch(width: width, height: height);
        g.World.Ui.InterfaceScale = scale;
        g.Game.scoreText!.Value = "88888";
        g.Frame();
        var score = g.Game.scoreText;
        Rect box = score.GetComponent<RectTransform>()!.GetScreenRect();
        // The digits fill about the middle 0.72 of the font size; the box is the text's laid-out rectangle.
        float unitsToPixels = box.Height / score.GetComponent<RectTransform>()!.SizeDelta.Y;
        // Half of 0.72 is 0.36, measured up from the middle of the box. With a font size of 100
        // and half a pixel to the unit, the digits end 18 px above the middle. The box itself is
        // taller than its digits, so its own top would be too strict a limit.
        float digitsTop = box.Y + box.Height * 0.5f + 0.36f * score.FontSize * unitsToPixels;
        var room = g.Scene.GameRoom;
        foreach (var button in new[] { room.pauseButton!, room.settingsButton! })
        {
            Rect r = button.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.Y >= digitsTop, $"{button.GameObject.Name} {r} comes down over the score's digits (top {digitsTop})");
            Assert.True(r.XMax <= width && r.YMax <= height, $"{button.GameObject.Name} {r} leaves the window");
        }
    }

    [Fact]
    public void The_banner_words_keep_to_their_plates_at_the_largest_interface_scale()
    {
        // The plates are pictures, which keep their size: words grown with the interface would spill over them.
        using var g = new GameLaunch();
        var banners = g.Game.showEncourage!.Transform;
        for (int i = 0; i < banners.ChildCount; i++)
        {
            var banner = banners.GetChild(i).GameObject;
            var texts = new List<Text>();
            banner.GetComponentsInChildren(texts);
            // Without this a banner that had lost its texts would pass, as two empty lists are
            // equal.
            Assert.NotEmpty(texts);
            var rects = new List<(Rect Plate, Rect[] Words)>();
            foreach (float scale in new[] { 1f, 1.5f })
            {
                g.World.Ui.InterfaceScale = scale;
                // The scale is set while the banner is hidden, then the banner is shown and given
                // half a second. Hiding it again afterwards makes the second round start from the
                // same state as the first.
                banner.SetActive(true);
                g.Seconds(0.5);
                rects.Add((banner.GetComponent<RectTransform>()!.GetScreenRect(),
                    texts.Select(t => t.GetComponent<RectTransform>()!.GetScreenRect()).ToArray()));
                banner.SetActive(false);
            }
            Assert.Equal(rects[0].Plate, rects[1].Plate);
            Assert.Equal(rects[0].Words, rects[1].Words);
        }
    }

    [Fact]
    public void A_tall_window_again_brings_the_scores_back_above_the_board_as_built()
    {
        using var g = new GameLaunch();
        var score = g.Game.scoreText!.GetComponent<RectTransform>()!;
        // These values are kept from before the first resize, as the going back is measured
        // against them.
        var (anchor, at, size) = (score.AnchorMin, score.AnchoredPosition, score.SizeDelta);
        g.World.Screen.SetSize(1600, 900);
        g.Frame();
        Assert.True(g.Scene.PlayLayout.IsSideLayout);
        // Proves that the wide window really moved the score. If it had stayed put, the comparison
        // at the end would show nothing.
        Assert.NotEqual(at, score.AnchoredPosition);
        g.World.Screen.SetSize(540, 960);
        g.Frame();
        Assert.False(g.Scene.PlayLayout.IsSideLayout);
        Assert.Equal((anchor, at, size), (score.AnchorMin, score.AnchoredPosition, score.SizeDelta));
    }

    /// <summary>
    /// Gives a sprite's rectangle in window pixels. Its size in the world is scaled, the pivot
    /// leads from the position to the lower left corner, and both corners are projected. A sprite 2
    /// units wide at scale 0.5 with its pivot at 0.5 and x = 3 runs from 2.5 to 3.5. Rotation is
    /// not taken into account, and the renderer must have a sprite.
    /// </summary>
    internal static Rect SpriteBounds(GameLaunch g, SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        var t = r.Transform;
        Vector3 s = t.LossyScale;
        float ww = sprite.WorldWidth * MathF.Abs(s.X), wh = sprite.WorldHeight * MathF.Abs(s.Y);
        Vector3 p = t.Position;
        var min = new Vector3(p.X - sprite.PivotX * ww, p.Y - sprite.PivotY * wh, p.Z);
        Vector2 a = g.Screen(min), b = g.Screen(min + new Vector3(ww, wh, 0));
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// The margin counts inwards on all four sides and its edge still passes: with a margin of 1 in
    /// a window 540 px wide, x may run from 1 to 539.
    /// </summary>
    internal static void AssertInside(Rect outer, Rect inner, float margin)
    {
        Assert.True(inner.X >= outer.X + margin && inner.Y >= outer.Y + margin && inner.XMax <= outer.XMax - margin && inner.YMax <= outer.YMax - margin,
            $"{inner} is not inside {outer} with a margin of {margin}");
    }

    /// <summary>
    /// Rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
