/*
 * Numbers font styles so that Bold | Italic equals BoldAndItalic (1 | 2 = 3).
 */
namespace QuillHaven.Host.Ui;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
