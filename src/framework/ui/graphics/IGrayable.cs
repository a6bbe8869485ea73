namespace Kestro;

/// <summary>A graphic that a panel can gray without knowing its class.</summary>
public interface IGrayable
{
    /// <param name="gray">-1 none, 0 normal, 1 gray, 2 a flatter gray that takes the graphic's colour.</param>
    void ChangeGray(int gray);
}

/// <summary>The modes of <see cref="IGrayable.ChangeGray"/>, which scripts pass as plain numbers.</summary>
internal static class GrayMode
{
    public const int None = -1;
    public const int Normal = 0;
    public const int Gray = 1;
    public const int Tinted = 2;
}
