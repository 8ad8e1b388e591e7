namespace DeepDrill.Game;

/// <summary>One game of the other-games catalogue.</summary>
public sealed class MoreGamePackage
{
    public string aosPackage = "";
    public string iosAppID = "";
    /// <summary>The icon's address without its extension.</summary>
    public string imageURL = "";
    public Texture2D? itemBGTexture;
}
