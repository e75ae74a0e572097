/*
 * Two choices for horizontal text overflow, with Wrap as default.
 */
namespace QuillHaven.Host.Ui;

public enum HorizontalWrapMode { Wrap, Overflow }
