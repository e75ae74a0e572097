namespace QuillHaven.Modes.Guide;

/// <summary>Marks the aiming lesson's view.</summary>
public sealed class AimingGuideViewController : Behaviour { }

/// <summary>Marks the bomb lesson's view.</summary>
public sealed class BoomGuideViewController : Behaviour { }

/// <summary>Marks the super-damage lesson's view.</summary>
public sealed class SuperDamageGuideViewController : Behaviour { }
