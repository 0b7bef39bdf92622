/*
 * Checks that a launched game is put together as its parts expect: camera, board grid, managers,
 * audio clips and dealt tray. Each test starts its own GameLaunch and compares the scene's fields
 * with the managers' static ins references and with the art and sound banks, often by reference,
 * so that a second object that merely looks equal fails. The tray test goes further: it deals
 * pieces and steps time to follow them as they fade in.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Game.Screens;
using Xunit;

namespace Octile.Tests.Scene;

public sealed class GameSceneTests
{
    /// <summary>
    /// Here rule is what GameScaler returns and size what the camera ends up with. They part on the
    /// tall window, where 1080 x 2340 gives 9.0 by the rule and about 9.078 on the camera; the two
    /// 9:16 windows give 7.5 for both.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 7.5f, 7.5f)]
    [InlineData(1080, 2340, 9.0f, 9.078333f)]
    [InlineData(540, 960, 7.5f, 7.5f)]
    public void The_camera_looks_at_the_board_with_the_layouts_view_height(int w, int h, float rule, float size)
    {
        using var g = new GameLaunch(width: w, height: h);
        var (world, scene) = (g.World, g.Scene);
        {
            Assert.Same(scene.Camera, world.MainCamera);
            // Cell centres run from 0 to 7 on both axes, so the middle of the board is (0 + 7) / 2
            // = 3.5.
            Assert.Equal(new Vector3(3.5f, 3.5f, -10f), scene.Camera.Transform.Position);
            Assert.Equal(size, scene.Camera.OrthographicSize, 4);
            Assert.Equal(rule, GameScaler.GetOrthographicSize(world));

            // The background covers the whole view.
            var bg = scene.Background.GetComponent<SpriteRenderer>()!;
            // The sprite's own size times its world scale is the size drawn. OrthographicSize is
            // half the view's height, so at 1080 x 1920 the view to cover is 15 units high and 15
            // * 1080 / 1920 = 8.4375 wide.
            Vector3 s = scene.Background.Transform.LossyScale;
            Assert.True(bg.Sprite!.WorldHeight * s.Y >= size * 2f);
            Assert.True(bg.Sprite.WorldWidth * s.X >= size * 2f * w / h);
        }
    }

    [Fact]
    public void The_board_has_64_cells_on_its_grid_and_every_scene_field_set()
    {
        using var g = new GameLaunch(width: 1080, height: 1920);
        var (world, scene) = (g.World, g.Scene);
        {
            BoardManager board = scene.BoardManager;
            Assert.Same(board, BoardManager.ins);
            Assert.NotNull(board.boardTilePrefab);
            Assert.NotNull(board.blockTilePrefab);
            Assert.Equal(BoardManager.BLOCK_PREFABS_AMOUNT, board.blockPrefabs.Length);
            Assert.All(board.blockPrefabs, Assert.NotNull);
            Assert.Same(scene.Art.Cell, board.defaultSprite);
            Assert.True(board.highlightColor.A > 0f && board.boardColor.A > 0f);

            Transform boardT = board.boardTransform!;
            // With the board at the origin and at scale one, a cell's grid index is also its world
            // position, as the loop below expects.
            Assert.Equal(Vector3.Zero, boardT.Position);
            Assert.Equal(Vector3.One, boardT.LossyScale);
            Assert.Equal(Vector3.Zero, board.gameTransform!.Position);
            Assert.Equal(Vector3.One, board.gameTransform.LossyScale);

            Assert.Equal(64, boardT.ChildCount);
            // Catches one renderer entered at two grid positions, which the child count of 64
            // alone would not show.
            var seen = new HashSet<SpriteRenderer>();
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++)
                {
                    SpriteRenderer cell = board.boardTiles[x, y]!;
                    Assert.True(seen.Add(cell));
                    Assert.Same(scene.Art.Cell, cell.Sprite);
                    Assert.Equal(new Vector3(x, y, 0), cell.Transform.Position);
                }
            }

            // The tray backdrop was moved to the tray row, and sits under the board.
            Assert.Same(scene.TrayBackdrop, board.ShowAreaBg);
            // The backdrop is centred 0.6 units above the height GameScaler gives for the tray
            // pieces, and on the board's middle, x 3.5.
            Assert.Equal(GameScaler.GetBlockY(world) + 0.6f, scene.TrayBackdrop.Transform.Position.Y, 4);
            Assert.Equal(3.5f, scene.TrayBackdrop.Transform.Position.X);
        }
    }

    [Fact]
    public void Every_manager_is_registered_on_its_own_long_lived_object()
    {
        using var g = new GameLaunch(width: 1080, height: 1920);
        var (world, scene) = (g.World, g.Scene);
        {
            Assert.Same(scene.GameManager, GameManager.ins);
            Assert.Same(scene.InputManager, InputManager.ins);
            Assert.Same(scene.DestroyManager, DestroyManager.ins);
            Assert.Same(scene.ProgressManager, ProgressManager.ins);
            Assert.Same(scene.ScenesManager, ScenesManager.ins);
            Assert.Same(scene.AdsManager, AdsManager.ins);
            Assert.Same(scene.AudioManager, AudioManager.ins);
            // DestroyManager shares the board manager's object, so it is left out of the list
            // below; with it, the count of distinct objects would be one short.
            Assert.Same(scene.BoardManager.GameObject, scene.DestroyManager.GameObject);
            var objects = new Component[]
            {
                scene.GameManager, scene.InputManager, scene.BoardManager, scene.ProgressManager, scene.ScenesManager,
                scene.AdsManager, scene.AudioManager,
            }.Select(c => c.GameObject).ToList();
            Assert.Equal(objects.Count, objects.Distinct().Count());
        }
    }

    /// <summary>The burst's sparks were emitted around its piece, not where its copy was first made.</summary>
    private static bool SparksNear(ParticleSystem b, Vector3 at)
    {
        // A burst without particles has to fail here, since the loop below would pass it unseen.
        // Each axis is checked on its own, so the sparks may lie in a square reaching 1.5 units
        // each way from the piece.
        if (b.ParticleCount == 0) return false;
        foreach (var p in b.Particles)
            if (MathF.Abs(p.Position.X - at.X) > 1.5f || MathF.Abs(p.Position.Y - at.Y) > 1.5f) return false;
        return true;
    }

    [Fact]
    public void The_audio_manager_gets_every_clip_in_its_role_and_starts_a_looping_track()
    {
        using var g = new GameLaunch(width: 1080, height: 1920);
        var (world, scene) = (g.World, g.Scene);
        {
            AudioManager am = scene.AudioManager;
            var bank = scene.Sounds;
            Assert.Equal(AudioManager.SourceCount, scene.AudioSources.Count);
            Assert.Same(bank.BlockPutDown, am.blockPutDownSound!.Clip);
            Assert.Same(bank.Destroy, am.destroySound!.Clip);
            Assert.Same(bank.Button, am.btnSESound!.Clip);
            Assert.Same(bank.Unbelievable, am.unbelieveableSound!.Clip);
            Assert.Same(bank.GameOverNew, am.gameOverNewSound!.Clip);
            for (int i = 0; i < 9; i++) Assert.Same(bank.Combos[i], am.comboSoundArr[i]!.Clip);
            // Repeats are dropped before counting, so an entry listed twice in place of another
            // would leave fewer than 22.
            Assert.Equal(22, am.soundList.Distinct().Count());
            Assert.DoesNotContain(am.backgroundMusic, am.soundList);
            // Either track is accepted, because the test does not control which one the manager
            // starts.
            Assert.Contains(am.backgroundMusic!.Clip, new[] { bank.MusicA, bank.MusicB });
            Assert.True(am.backgroundMusic.Loop && am.backgroundMusic.IsPlaying);
        }
    }

    [Fact]
    public void A_dealt_tray_shows_three_pieces_in_three_colours_that_fade_in_under_the_board()
    {
        using var g = new GameLaunch(width: 1080, height: 1920);
        var (world, scene) = (g.World, g.Scene);
        {
            BoardManager board = scene.BoardManager;
            // One frame after the deal is enough for the bursts to emit, and early enough for the
            // tiles to be still below 0.2 opacity.
            board.SpawnBottomBlock();
            g.Frame();

            // Each new piece starts transparent, with a spawn burst where it stands.
            var bursts = new List<ParticleSystem>();
            world.FindComponents(bursts);
            for (int slot = 0; slot < 3; slot++)
            {
                Block piece = board.blocks[slot]!;
                var tiles = new List<SpriteRenderer>();
                piece.GameObject.GetComponentsInChildren(tiles);
                Assert.All(tiles, t => Assert.True(t.Color.A < 0.2f, $"slot {slot} did not start faded out"));
                Vector3 at = piece.Transform.Position;
                // Bursts are not tied to a slot, so one is looked for by place: playing, within
                // 0.01 units of the piece, and with its sparks around it.
                Assert.Contains(bursts, b => b.IsPlaying && Vector3.Distance(b.Transform.Position, at) < 0.01f && SparksNear(b, at));
            }

            // Forty frames at 60 a second, about 0.67 s, by which time the fade must have brought
            // the tiles to full opacity.
            g.Seconds(40 / 60.0);

            var sprites = new HashSet<Sprite>();
            // Starts at the lowest float so that the first slot passes; each later piece must then
            // stand to the right of the one before.
            float lastX = float.MinValue;
            for (int slot = 0; slot < 3; slot++)
            {
                Block piece = board.blocks[slot]!;
                Assert.True(piece.IsInTray);
                Assert.Contains(piece.CurSprite!, scene.Art.Tiles);
                // Add returns false for a sprite already in the set, which means two slots share a
                // colour.
                Assert.True(sprites.Add(piece.CurSprite!), $"slot {slot} repeats a colour");
                Vector3 p = piece.Transform.Position;
                Assert.True(p.X > lastX);
                lastX = p.X;
                // The lowest cells are centred on y 0 and reach down to -0.5, so this range lies
                // wholly under the board.
                Assert.InRange(p.Y, -4f, -0.5f);
                var renderers = new List<SpriteRenderer>();
                piece.GameObject.GetComponentsInChildren(renderers);
                // A piece without renderers would otherwise skip the loop and pass.
                Assert.NotEmpty(renderers);
                foreach (var r in renderers)
                {
                    Assert.Same(piece.CurSprite, r.Sprite);
                    Assert.Equal(1f, r.Color.A, 3);
                }
            }
        }
    }
}
