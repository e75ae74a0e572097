/*
 * Stages of a finger's contact, carried per frame in Touch.phase.
 */
namespace QuillHaven.Host.Input;

/// <summary>
/// Began is 0, so a default Touch reads as Began.
/// </summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
