/*
 * Names two straight fill directions and one radial fill over 360 degrees.
 */
namespace QuillHaven.Host.Ui;

public enum FillMethod { Horizontal, Vertical, Radial360 }
