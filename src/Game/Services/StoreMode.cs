namespace QuillHaven.Services;

/// <summary>Which store serves real-money offers: none (they are hidden), or the labelled test dialog.</summary>
public enum StoreMode
{
    None,
    Sandbox,
}
