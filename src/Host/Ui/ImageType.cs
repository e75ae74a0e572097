/*
 * How Image.Draw treats its picture: whole, nine-sliced or partly shown.
 */
namespace QuillHaven.Host.Ui;

public enum ImageType { Simple, Sliced, Filled }
