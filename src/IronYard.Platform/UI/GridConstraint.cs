/*
 * Tells GridLayoutGroup whether its width, a column count or a row count decides the columns.
 */
using System.Numerics;

namespace IronYard.Platform.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
