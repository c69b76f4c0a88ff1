namespace OldMaid.Platform.Motion;

public static class Easing
{
    /// <summary>The one easing of every motion: a fast start and a soft landing.</summary>
    public static float OutCubic(float t)
    {
        var u = 1f - Math.Clamp(t, 0f, 1f);
        return 1f - u * u * u;
    }
}
