namespace QuillHaven.Body;

/// <summary>How sharp a thing that hits bodies is: it scales the strength of body impacts (and so their blood).</summary>
public class ColliderShapness : Behaviour
{
    public float sharpness = 1f;

    public ColliderShapness setSharpness(float value)
    {
        sharpness = value;
        return this;
    }
}
