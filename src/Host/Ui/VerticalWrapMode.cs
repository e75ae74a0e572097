/*
 * Two-way choice whose zero value, and so its default, is Truncate.
 */
namespace QuillHaven.Host.Ui;

public enum VerticalWrapMode { Truncate, Overflow }
