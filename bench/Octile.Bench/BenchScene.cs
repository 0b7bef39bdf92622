/*
 * Builds a fixed, synthetic world for timing frames, using engine types alone. Build makes the
 * world objects, then hands the same world and sprite to BuildInterface for the interface
 * elements; both count objects as they go, and a last loop fills up to the stated total. Three
 * small components give the frames work to do: Bob and Spin write to their transforms in Update,
 * and Pulse keeps two coroutines alive. The caller disposes the returned world and drives it
 * through the clock it passed in.
 */
using System.Collections;
using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.Tweening;
using Octile.Engine.UI;

namespace Octile.Bench;

/// <summary>
/// A scene the size of the game's: 450 world objects (camera, 64 board cells, three pieces of nine tiles with
/// colliders, decoration; one in fifteen with an Update) and 150 interface elements (a canvas, panels with
/// groups, images, texts, buttons), two delayed sequences and a running tween.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// Both totals include the containers: camera, board, game, pieces and decoration parent count
    /// here, canvas and panels in the next one, so a built world holds 600 objects.
    /// </summary>
    public const int WorldObjects = 450;
    public const int InterfaceElements = 150;

    public static World Build(VirtualClock clock)
    {
        var world = new World(clock);
        world.Screen.SetSize(540, 960);
        var sprite = new Sprite("tile", 4, 4, new byte[4 * 4 * 4], 4);
        // World objects and interface are made in one build scope, which closes before the world
        // is returned and first stepped.
        using (world.BeginBuild())
        {
            var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(3.5f, 3.5f, -10);
            world.MainCamera = camera;
            // Starts at 1 for the camera. An object created below without a matching increment
            // would push the real total past WorldObjects.
            int made = 1;

            var board = world.CreateObject("board");
            made++;
            for (int y = 0; y < 8; y++)
            {
                for (int x = 0; x < 8; x++)
                {
                    var cell = world.CreateObject("cell", board);
                    cell.Transform.LocalPosition = new Vector3(x, y, 0);
                    cell.AddComponent<SpriteRenderer>().Sprite = sprite;
                    made++;
                }
            }

            var game = world.CreateObject("game");
            made++;
            // A piece adds ten objects, itself and nine tiles, which takes the count from 67 to
            // 97.
            for (int p = 0; p < 3; p++)
            {
                var piece = world.CreateObject("piece", game);
                piece.Transform.LocalPosition = new Vector3(1 + 2.5f * p, -2, 0);
                piece.Transform.LocalScale = new Vector3(0.5f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 1);
                piece.AddComponent<Bob>();
                made++;
                for (int t = 0; t < 9; t++)
                {
                    var tile = world.CreateObject("Block tile", piece);
                    // Fills a 3 by 3 square row by row: t = 5 gives x 2, y 1.
                    tile.Transform.LocalPosition = new Vector3(t % 3, t / 3, 0);
                    tile.AddComponent<SpriteRenderer>().Sprite = sprite;
                    made++;
                }
            }

            var decor = world.CreateObject("decor");
            made++;
            // Decoration takes whatever is left: 98 objects exist here, so 352 are added, in rows
            // of 20. Changing the counts above leaves the total alone as long as they stay within
            // WorldObjects.
            for (int i = 0; made < WorldObjects; i++, made++)
            {
                var d = world.CreateObject("decor", decor);
                d.Transform.LocalPosition = new Vector3(i % 20 * 0.4f, i / 20 * 0.4f, 1);
                d.AddComponent<SpriteRenderer>().Sprite = sprite;
                // i runs from 0 to 351, so 24 of them spin.
                if (i % 15 == 0) d.AddComponent<Spin>();
            }
            camera.AddComponent<Pulse>();

            BuildInterface(world, sprite);
        }
        return world;
    }

    private static void BuildInterface(World world, Sprite sprite)
    {
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        int made = 1;
        // One canvas and 6 × (1 panel + 23 items) make 145, which leaves five labels for the last
        // loop.
        const int Panels = 6;
        const int PerPanel = 23;
        for (int p = 0; p < Panels; p++)
        {
            var panel = Element(world, "panel", canvasObj, new Vector2(0, p * 300 - 750), new Vector2(1000, 280));
            var group = panel.AddComponent<CanvasGroup>();
            panel.AddComponent<Image>().Sprite = sprite;
            // The huge duration keeps this one tween from finishing while frames are measured.
            if (p == 0) group.FadeTo(0.5f, 1e6f);
            made++;
            for (int i = 0; i < PerPanel; i++, made++)
            {
                var e = Element(world, "item", panel, new Vector2(i * 40 - 460, 0), new Vector2(36, 36));
                // The 23 items of a panel come out as 8 plain images, 8 texts and 7 images with a
                // button.
                switch (i % 3)
                {
                    case 0:
                        e.AddComponent<Image>().Sprite = sprite;
                        break;
                    case 1:
                        e.AddComponent<Text>().Value = "1234";
                        break;
                    default:
                        e.AddComponent<Image>().Sprite = sprite;
                        e.AddComponent<Button>();
                        break;
                }
            }
        }
        for (; made < InterfaceElements; made++)
        {
            Element(world, "label", canvasObj, new Vector2(0, 900), new Vector2(400, 80)).AddComponent<Text>().Value = "Score";
        }
    }

    private static GameObject Element(World world, string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A piece in the tray, bobbing.</summary>
    private sealed class Bob : Component
    {
        private float _t;

        protected internal override void Update()
        {
            _t += Time.DeltaTime;
            var p = Transform.LocalPosition;
            // The rest height of -2 repeats the y that Build gives the pieces; change both
            // together, or the piece jumps at its first Update.
            Transform.LocalPosition = new Vector3(p.X, -2 + 0.01f * MathF.Sin(_t), p.Z);
        }
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame time: at 1/60 s a frame the rotation grows by 0.5 per Update.
        /// </summary>
        protected internal override void Update() => Transform.LocalRotation += 30 * Time.DeltaTime;
    }

    /// <summary>Hosts two delayed sequences that never end: a steady rhythm and a per-frame one.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// One instance serves every beat, so waiting creates no new object. 0.025 s is one and a
        /// half frames of 1/60 s, so Rhythm does not resume on every frame as EveryFrame does.
        /// </summary>
        private static readonly WaitForSeconds Beat = new(0.025f);
        public int Beats;
        public int Frames;

        protected internal override void Start()
        {
            StartCoroutine(Rhythm());
            StartCoroutine(EveryFrame());
        }

        private IEnumerator Rhythm()
        {
            while (true)
            {
                yield return Beat;
                Beats++;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Frames++;
            }
        }
    }
}
