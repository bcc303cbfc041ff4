/*
 * Chooses the axis along which Image cuts its box down to the fill amount; None draws it whole.
 */
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical }
