using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Storage;
using Quorvel.Scenes.Ads;
using TSDK.Ads;

namespace Quorvel.Scenes;

/// <summary>
/// Starts the game on the runtime: resources, templates and scenes are registered, the ad manager
/// is made before the first scene, and the loading scene opens. Its objects all wake here, inside
/// the scene's build; they start in the first frame, in the order the scene makes them, so the
/// tuning restores its cache, the saved progress does its first-run duties and the overlay begins
/// to wait. The host calls <see cref="Start"/> once its platform is in place (with
/// <c>GamePlatform.tuning</c> set when a remote tuning source is configured) and <see cref="Quit"/>
/// when the window closes; tests do the same.
/// </summary>
public static class GameBoot
{
    public static void Start()
    {
        Resources.AddTextAssembly(typeof(GameBoot).Assembly);
        ScreenTemplates.Register();
        DailyGiftTemplate.Register();
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Runtime.endOfFrame += PreferenceStore.EndOfFrame;
        LocalAdNetwork.viewFactory = HouseAdOverlay.Create;
        Runner.Run();
        // The test panel is for testers; a player's F9 does nothing.
        if (GamePlatform.settings.adTesting) AdTestingHotkey.Attach();
        SceneManager.LoadScene(LoadingScene.Name);
    }

    /// <summary>Writes the progress to the disk; nothing of the game runs after it.</summary>
    public static void Quit()
    {
        PreferenceStore.Save();
    }
}
