using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The block of ground being dug: its look (by floor event and by depth), its number, and a
/// UI group that floats over it.
/// </summary>
public sealed class LastFloorController : Behaviour
{
    public GameObject? eventGroundUI;
    public Vector3 lastFloorUIAddPos = new(0, 0.9f, 0);
    /// <summary>One block look per floor event type, in type order.</summary>
    public List<GameObject> groundModel = [];
    public FloorEventType currentFloorType = FloorEventType.Normal;
    /// <summary>The rock of the block, repainted with the ground of the depth it is at.</summary>
    public List<SpriteRenderer> rockTiles = [];

    Camera? mainCamera, uiCamera;
    int paintedBand = -1;

    protected override void Start()
    {
        mainCamera = InGameManager._instance?.mainCameraObj?.GetComponent<Camera>() ?? Camera.Main;
        uiCamera = InGameManager._instance?.uiCamera;
    }

    protected override void Update()
    {
        int band = CaveGroundController.BandOf(-Transform.LocalPosition.Y / InGameManager.FloorHeight);
        if (band != paintedBand)
        {
            paintedBand = band;
            foreach (var tile in rockTiles) tile.SpriteName = ArtNames.Ground(band);
        }
        if (eventGroundUI != null && mainCamera != null && uiCamera != null)
            eventGroundUI.Transform.Position = FMUtil.GetUIHudPosition(GameObject, mainCamera, uiCamera, lastFloorUIAddPos);
    }

    /// <summary>Shows only the block look of a floor event type and remembers it.</summary>
    public void SetLastGroundModel(FloorEventType eventType)
    {
        for (int i = 0; i < groundModel.Count; i++) groundModel[i].SetActive(i == (int)eventType);
        currentFloorType = eventType;
    }
}
