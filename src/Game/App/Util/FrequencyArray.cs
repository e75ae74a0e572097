namespace QuillHaven.App.Util;

/// <summary>Weighted choice of a value: element i owns [FrequencyPosition[i], FrequencyPosition[i + 1]].</summary>
public sealed class FrequencyArray<T>
{
    public sealed class Element
    {
        public float Frequency;
        public T? Value;

        public Element() { }

        public Element(float frequency, T value)
        {
            Frequency = frequency;
            Value = value;
        }
    }

    public List<Element> List;
    public float[] FrequencyPosition;
    public float FrequencyLength;

    public FrequencyArray(List<Element> List)
    {
        this.List = List ?? new List<Element>();
        FrequencyPosition = new float[this.List.Count + 1];
        float sum = 0f;
        for (int i = 0; i < this.List.Count; i++)
        {
            sum += this.List[i].Frequency;
            FrequencyPosition[i + 1] = sum;
        }
        FrequencyLength = sum;
    }

    public T? GetRandomValue() => GetValueAt(Rng.Range(0f, FrequencyLength));

    /// <summary>The value of the first element whose interval holds <paramref name="x"/> (ends inclusive); default when none.</summary>
    public T? GetValueAt(float x)
    {
        for (int i = 0; i < List.Count; i++)
        {
            if (x >= FrequencyPosition[i] && x <= FrequencyPosition[i + 1]) return List[i].Value;
        }
        return default;
    }
}
