namespace QuillHaven.Host.Objects;

/// <summary>A field that Instantiate leaves at its constructed value: caches, engine handles, run-time state.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class RuntimeStateAttribute : Attribute { }

/// <summary>A class whose instances Instantiate shares between original and copy instead of copying (assets, tables).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAttribute : Attribute { }
