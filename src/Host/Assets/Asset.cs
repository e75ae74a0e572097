using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Assets;

/// <summary>Base of shared assets (sprites, sounds, clips, materials): Instantiate never copies them.</summary>
public abstract class Asset : EngineObject { }
