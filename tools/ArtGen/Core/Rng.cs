namespace Bramble.ArtGen.Core;

/// <summary>A small seeded xorshift generator so every run draws and sounds the same.</summary>
public sealed class Rng(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 8) / 16777216.0;

    /// <summary>Uniform in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextUInt() % (uint)(max - min));

    public double Range(double min, double max) => min + NextDouble() * (max - min);

    /// <summary>A stable hash of a grid position, for textures that must tile.</summary>
    public static uint Hash(int x, int y, int salt = 0)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + salt * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
