namespace Bramble.ArtGen.Core;

/// <summary>The ground materials a terrain tile can be made of.</summary>
public enum TerrainMaterial
{
    GrassDirt,
    Stone,
    CanyonRock,
    CaveRock,
    KeepBrick,
    KeepInner,
}
