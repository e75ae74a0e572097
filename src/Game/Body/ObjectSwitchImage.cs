using QuillHaven.Host.Ui;

namespace QuillHaven.Body;

/// <summary>A part with two pictures, one per layer set of the fighter.</summary>
public sealed class ObjectSwitchImage : Behaviour
{
    public Sprite? type1Sprite;
    public Sprite? type2Sprite;

    public void type1() => Show(type1Sprite);

    public void type2() => Show(type2Sprite);

    private void Show(Sprite? sprite)
    {
        var image = GetComponent<Image>();
        if (image is not null) image.sprite = sprite;
    }
}
