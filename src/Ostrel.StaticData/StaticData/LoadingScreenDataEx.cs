using Qo.Math;

namespace Qo.StaticData;

public static class LoadingScreenDataEx
{
    /// <summary>A background picked uniformly from the shared generator; a single one is taken without a draw.</summary>
    public static string? RandomBackground(this LoadingScreenData row) => row.backgrounds.Length switch
    {
        0 => null,
        1 => row.backgrounds[0],
        _ => row.backgrounds[QoMath.Random.Next(0, row.backgrounds.Length)],
    };
}
