/*
 * Weight choice for text, with Normal as the default value.
 */
namespace Engine.Rendering;

public enum FontStyle { Normal, Bold }
