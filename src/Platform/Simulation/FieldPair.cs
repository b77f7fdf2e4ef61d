namespace Cremolo.Platform.Simulation;

/// <summary>The present state of a quantity and the target of its next pass. Swap after each pass.</summary>
public sealed class FieldPair(int width, int height, int channels = 1)
{
    public const int READ = 0;
    public const int WRITE = 1;

    private readonly Field[] m_fields = [new(width, height, channels), new(width, height, channels)];

    public Field Read => m_fields[READ];
    public Field Write => m_fields[WRITE];

    public Field this[int index] => m_fields[index];

    public void Swap() => (m_fields[READ], m_fields[WRITE]) = (Write, Read);

    public void Clear()
    {
        Read.Clear();
        Write.Clear();
    }
}
