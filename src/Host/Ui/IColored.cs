namespace QuillHaven.Host.Ui;

/// <summary>Anything drawn with a tint that animation curves can drive (images, texts).</summary>
public interface IColored
{
    Color color { get; set; }
}
