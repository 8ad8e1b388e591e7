/*
 * Assembles the play scene in one pass around an InGameManager that is kept inactive. The world
 * comes first, then the intro camera copied from the main one, then the UI root and the HUD, then
 * the menus, each of which attaches itself to the manager. Only when these references are in place
 * is the manager activated and told that the scene is built.
 */
namespace DeepDrill.Game;

/// <summary>The play scene: the game controller and its services, the world, the HUD.</summary>
public static class InGameScene
{
    public static void Build(Scene scene)
    {
        var igmObject = new GameObject("InGameManager");
        // Inactive, so the components added here do not start before their references exist.
        igmObject.SetActive(false);
        var igm = igmObject.AddComponent<InGameManager>();
        igmObject.AddComponent<HudCurrencyWatcher>();
        igmObject.AddComponent<PlayHistoryRecorder>();
        // Looks the manager up at each call, so the static delegate does not hold on to this
        // scene's instance.
        DialogController.moreGameOpener = () => InGameManager._instance?.OnClickMoreGame();
        var events = new GameObject("EventManager").AddComponent<EventManager>();
        var tutorial = new GameObject("TutorialController").AddComponent<TutorialController>();

        var mapGroup = new GameObject("MapGroup");
        igm.mapGroup = mapGroup;
        WorldBuilder.Build(igm, mapGroup.Transform);

        var introCamera = new GameObject("IntroCamera");
        var cam = introCamera.AddComponent<Camera>();
        var main = igm.mainCameraObj?.GetComponent<Camera>();
        // Without a main camera the intro camera keeps its defaults.
        if (main != null)
        {
            cam.orthographicSize = main.orthographicSize;
            cam.cullingMask = main.cullingMask;
            cam.backgroundColor = main.backgroundColor;
            introCamera.Transform.Position = main.Transform.Position;
        }
        cam.depth = -1;
        var blur = introCamera.AddComponent<IntroBlur>();
        blur.sortingOrder = 30000;
        blur.Enabled = false;
        igm.introCameraObj = introCamera;

        var root = UIRoot.Create(UIRoot.GameFitThreshold, "UI Root");
        InterfaceSize.Apply(root, InterfaceSize.Stored());
        igm.uiRoot = root;
        igm.uiCamera = root.uiCamera;
        HudBuilder.Build(igm, root);
        EventBannerBuilder.Attach(igm, events);
        SellStoneMenuBuilder.Attach(igm);
        DrillUpgradeMenuBuilder.Attach(igm);
        UnitUpgradeMenuBuilder.Attach(igm);
        TotalDataDialogBuilder.Attach(igm);
        StatisticsPlotsBuilder.Attach(igm);
        PremiumShopMenuBuilder.Attach(igm);
        MissionMenuBuilder.Attach(igm);
        SettingContainerBuilder.Attach(igm);
        GdprScreenBuilder.Build(igm);
        ResearchMenuBuilder.Attach(igm);
        // Needs igm.centerAnchor by now; otherwise it returns without building.
        MinigameBuilder.Attach(igm);
        // Searches hidden objects too; without a fishing place no fishing UI is made.
        if (mapGroup.GetComponentInChildren<FishingManager>(includeInactive: true) is { } fishing) FishingBuilder.AttachUI(igm, fishing);
        TutorialLayers.Attach(igm, tutorial);

        igmObject.SetActive(true);
        igm.OnSceneBuilt();
    }
}
