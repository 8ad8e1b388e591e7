using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Builds the play scene's world under the map group and hands its objects to the game
/// controller: the main camera with its touch camera, the surface, the drill, the block
/// being dug and the floor effects. The floor views themselves are made by the controller
/// from "Prefabs/Objects/Ground".
/// </summary>
public static class WorldBuilder
{
    /// <summary>The camera's height when it shows the surface.</summary>
    public const float SurfaceCameraHeight = 2.5f;

    public static void Build(InGameManager igm, Transform mapGroup)
    {
        if (!Resources.IsRegistered(FloorViewTemplate.Path)) WorldTemplates.RegisterAll();
        igm.mapGroup = mapGroup.GameObject;

        BuildCamera(igm);
        SurfaceBuilder.Build(igm, mapGroup);

        var drill = DrillBuilder.Build(mapGroup);
        igm.drillerObject = drill.GameObject;
        igm.drillController = drill;

        if (Resources.Load<GameObject>(WorldTemplates.LastFloorPath) is { } lastFloor)
        {
            var block = GameObject.Instantiate(lastFloor, mapGroup);
            igm.lastFloorObject = block;
            igm.groundHit = EffectTemplates.GroundHit(block.Transform);
            igm.openUpperBlindEffect = EffectTemplates.OpenUpperBlind(block.Transform);
            igm.openBlindEffect = EffectTemplates.OpenBlind(block.Transform);
        }
        igm.openFloorEffect = EffectTemplates.OpenFloor(mapGroup);
    }

    static void BuildCamera(InGameManager igm)
    {
        var go = new GameObject("MainCamera") { tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, SurfaceCameraHeight, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 8f;
        cam.backgroundColor = WorldKit.Rgb(0x140e0a);
        cam.cullingMask = ~(1 << UIRoot.UILayer);
        var touch = go.AddComponent<TouchCamera>();
        touch.cam = cam;
        touch.boundary = Rect.MinMax(-4.5f, -10.8f, 4.5f, SurfaceCameraHeight + 8f);
        var down = new GameObject("DownBGM");
        down.Transform.SetParent(go.Transform, false);
        var ambience = down.AddComponent<AudioSource>();
        ambience.clip = Resources.Load<AudioClip>(GameSounds.EffectRoot + WorldSounds.UndergroundAmbience);
        ambience.loop = true;
        SoundManager.Instance.RegisterSceneSound(ambience, SceneSoundKind.UndergroundMusic);
        down.SetActive(false);
        igm.mainCameraObj = go;
        igm.mainCameraObjDownBGM = down;
        igm.mainCameraTouchCont = touch;
    }
}
