/*
 * Chooses how a camera clears; SolidColor is also the enum's zero value.
 */
namespace QuillHaven.Host.Ui;

public enum CameraClearFlags { SolidColor, Nothing }
