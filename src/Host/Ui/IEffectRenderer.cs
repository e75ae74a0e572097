namespace QuillHaven.Host.Ui;

/// <summary>An effect (line, trail, particles) that may live outside canvases; drawn by the cameras in this order.</summary>
public interface IEffectRenderer
{
    int sortingOrder { get; set; }
}
