/*
 * Keeps currentScene in step with what is shown, using objects handed over in nullable fields.
 * HideScene and UnhideScene switch at once through SetGroup, while the two Load methods pass the
 * change to the GameOverAnimation on the game-over group and set currentScene in the same call,
 * without waiting for the fade. A missing object only skips its own step, so currentScene changes
 * even when there is nothing to fade.
 */
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Play;

namespace Octile.Game.Screens;

// The screen switches the game-over flow needs: showing and hiding the game and game-over screens and the
// game-over fade in both directions.
public sealed partial class ScenesManager
{
    public GameObject? gameTransform;
    public CanvasGroup? gameCanvasGroup;
    public CanvasGroup? gameOverCanvasGroup;

    /// <summary>A screen change is running; further changes are refused.</summary>
    public bool transition;

    public Scene currentScene = Scene.Menu;

    public Scene getCurrentScene() => currentScene;

    public void HideScene(Scene s)
    {
        // Scenes without a case fall through and leave everything as it is.
        switch (s)
        {
            case Scene.Game:
                if (gameTransform.Exists()) gameTransform!.SetActive(false);
                SetGroup(gameCanvasGroup, false);
                break;
            case Scene.GameOverScreen:
                // Only the group changes here; unlike the game, this screen has no object to
                // deactivate.
                SetGroup(gameOverCanvasGroup, false);
                break;
        }
    }

    public void UnhideScene(Scene s)
    {
        switch (s)
        {
            case Scene.Game:
                if (gameTransform.Exists()) gameTransform!.SetActive(true);
                SetGroup(gameCanvasGroup, true);
                break;
            case Scene.GameOverScreen:
                SetGroup(gameOverCanvasGroup, true);
                break;
        }
    }

    /// <summary>Fades the game-over screen in over the board.</summary>
    public void LoadGameOverScreen()
    {
        var gm = GameManager.ins;
        if (gm.Exists() && gm!.continueButton.Exists()) gm.continueButton!.GameObject.SetActive(gm.continueGame);
        var fade = gameOverCanvasGroup?.GetComponent<GameOverAnimation>();
        if (fade is not null)
        {
            fade.Enabled = true;
            fade.SetAnimation(0.3f, true);
        }
        if (gameOverCanvasGroup is not null) PlayUi.PlayState(gameOverCanvasGroup.GameObject, "Idle");
        if (gm.Exists()) gm!.SetGameOver();
        currentScene = Scene.GameOverScreen;
    }

    /// <summary>Fades the game-over screen out, back to the game.</summary>
    public void LoadGameFromGameOverScreen()
    {
        // A missing group and a group without the animation both give null, and the scene still
        // changes below.
        var fade = gameOverCanvasGroup?.GetComponent<GameOverAnimation>();
        if (fade is not null)
        {
            fade.Enabled = true;
            fade.SetAnimation(0.3f, false);
        }
        currentScene = Scene.Game;
    }

    /// <summary>
    /// Alpha and both input flags move together, so a group at alpha 0 does not go on catching
    /// touches over what lies below. The object itself stays active.
    /// </summary>
    private static void SetGroup(CanvasGroup? group, bool visible)
    {
        if (group is null) return;
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }
}
