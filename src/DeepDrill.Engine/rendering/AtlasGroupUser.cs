namespace DeepDrill.Engine;

/// <summary>
/// Keeps a group of the atlas's art (<see cref="AtlasPage.Group"/>) on the GPU while its object
/// is shown: a screen of art seen rarely (the mini game) opens its pages as it opens and lets
/// them go as it closes.
/// </summary>
public sealed class AtlasGroupUser : Behaviour
{
    string? group, opened;
    bool live;

    /// <summary>The group kept open; set it after adding the component, as the object is shown or not.</summary>
    public string? Group
    {
        get => group;
        set
        {
            group = value;
            if (live) Take();
        }
    }

    void Take()
    {
        if (opened == group) return;
        Let();
        opened = group;
        if (opened != null) SpriteLibrary.Open(opened);
    }

    void Let()
    {
        if (opened != null) SpriteLibrary.Close(opened);
        opened = null;
    }

    protected internal override void OnEnable()
    {
        live = true;
        Take();
    }

    protected internal override void OnDisable()
    {
        live = false;
        Let();
    }

    protected internal override void OnCloned(Component source) => (opened, live) = (null, false);
}
