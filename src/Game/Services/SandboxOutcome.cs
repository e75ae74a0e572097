namespace QuillHaven.Services;

/// <summary>The three answers of the sandbox store's test dialog.</summary>
public enum SandboxOutcome
{
    Approve,
    Decline,
    Fail,
}
