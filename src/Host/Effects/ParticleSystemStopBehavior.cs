/*
 * Two ways to stop emission; the clearing one is the zero default.
 */
namespace QuillHaven.Host.Effects;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
