namespace QuillHaven.Body;

/// <summary>Keeps <see cref="gripable"/> on this object's position, after every regular update.</summary>
public sealed class TransformGripper : Behaviour
{
    public GameObject? gripable;

    protected override void LateUpdate()
    {
        if (gripable is not null && gripable) gripable.transform.position = transform.position;
    }
}
