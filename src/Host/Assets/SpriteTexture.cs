namespace QuillHaven.Host.Assets;

/// <summary>
/// A texture made from a <see cref="SpritePicture"/>. The host rasterises it on first request; the
/// renderer uploads the pixels once and keeps its own handle in <see cref="RendererHandle"/>.
/// </summary>
public sealed class SpriteTexture : Asset
{
    private byte[]? _pixels;

    public SpriteTexture(string name, SpritePicture picture)
    {
        this.name = name;
        Picture = picture;
    }

    public SpritePicture Picture { get; }
    public int width => Picture.Width;
    public int height => Picture.Height;

    /// <summary>RGBA bytes, rows from the top; made on first use.</summary>
    public byte[] Pixels => _pixels ??= Picture.Pixels ?? SpriteBaker.Bake(Picture);

    /// <summary>True once the pixels exist (a renderer may bake lazily, tests may check it stayed lazy).</summary>
    public bool IsBaked => _pixels is not null;

    /// <summary>Whatever the renderer needs to find its upload again (a texture id).</summary>
    public object? RendererHandle { get; set; }
}
