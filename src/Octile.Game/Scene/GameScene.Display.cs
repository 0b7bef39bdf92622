using Octile.Engine.Rendering;
using Octile.Game.Progress;

namespace Octile.Game.Scene;

// The display settings: the tile patterns (the tiles' alternate drawings, the line preview's marks) and the
// interface scale, as the settings file has them.
public sealed partial class GameScene
{
    partial void BuildDisplay()
    {
        var marks = new Dictionary<Sprite, Sprite>();
        for (int i = 0; i < Art.Tiles.Count; i++) marks[Art.Tiles[i]] = Art.LineMarks[i];
        BoardManager.lineMarks = marks;
        LanguageSettings.Apply(World);
        DisplaySettings.Apply(World);
        World.CreateObject("Fullscreen keys").AddComponent<FullscreenKeys>();
    }
}
