/*
 * Ties each panel's path, the shared prefab prefix plus the panel's name, to the template that
 * makes it; GameBoot calls Register before it loads the first scene, so the paths are known by
 * then.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Screens;

namespace Quorvel.Scenes;

/// <summary>Registers the panels the main screen opens under "Prefabs/".</summary>
public static class ScreenTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(GameDefine.prefabPath + GameDefine.cardUI, CardTemplates.Collection);
        Resources.RegisterTemplate(GameDefine.prefabPath + GameDefine.newCardUI, CardTemplates.NewCard);
        Resources.RegisterTemplate(GameDefine.prefabPath + GameDefine.settingUI, DialogTemplates.Settings);
        Resources.RegisterTemplate(GameDefine.prefabPath + GameDefine.rateUI, DialogTemplates.Rate);
    }
}
