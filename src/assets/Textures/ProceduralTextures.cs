using System.Numerics;

namespace Tarvisk.Assets.Textures;

/// <summary>Every texture of the game, generated in code. The same kind always gives the same pixels.</summary>
public static class ProceduralTextures
{
    public static TextureData Create(TextureKind kind) => kind switch
    {
        TextureKind.WoodLight => Material(512, WoodGrain.Light(11).Shade),
        TextureKind.WoodDark => Material(512, WoodGrain.Dark(23).Shade),
        TextureKind.MarbleWhite => Material(512, MarbleVeins.White(31).Shade),
        TextureKind.MarbleGreen => Material(512, MarbleVeins.Green(37).Shade),
        TextureKind.BrushedMetal => Material(256, BrushedMetal(41)),
        TextureKind.Lacquer => Material(64, Lacquer(43)),
        TextureKind.BoardSquares => BoardTextures.Squares(1024),
        TextureKind.BoardFrame => BoardTextures.Frame(1024),
        TextureKind.Marker => BoardTextures.Marker(128),
        TextureKind.Floor => RoomTextures.Floor(512),
        TextureKind.Wall => RoomTextures.Wall(256),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static TextureData Material(int size, Func<float, float, Vector3> shade)
    {
        var canvas = new Canvas(size, size);
        canvas.Fill((u, v) => new Vector4(shade(u, v), 1));
        return canvas.ToTexture();
    }

    /// <summary>Fine streaks along u over a faint mottle: metal brushed in one direction.</summary>
    private static Func<float, float, Vector3> BrushedMetal(int seed)
    {
        var noise = new GradientNoise(seed);
        return (u, v) =>
        {
            var streaks = noise.Fractal(u * 2, v * 160, 2, 160, 3);
            var mottle = noise.Fractal(u * 4, v * 4, 4, 4, 2);
            return new Vector3(0.78f + 0.22f * streaks + 0.06f * mottle);
        };
    }

    /// <summary>Nearly flat: lacquer takes its colour from the tint, the texture only breaks up its evenness.</summary>
    private static Func<float, float, Vector3> Lacquer(int seed)
    {
        var noise = new GradientNoise(seed);
        return (u, v) => new Vector3(0.96f + 0.03f * noise.Fractal(u * 4, v * 4, 4, 4, 2));
    }
}
