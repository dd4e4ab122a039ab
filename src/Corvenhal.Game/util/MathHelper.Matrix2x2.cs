/*
 * Holds the coefficients of two linear equations in two unknowns, one equation to a row.
 * ProjectPoint builds one, takes Inverse and multiplies its elements by the right-hand sides
 * itself. The elements stay writable, and Determinant and Inverse are worked out anew on each
 * read.
 */
using System.Globalization;
using System.Numerics;

namespace Corvenhal.Source;

public static partial class MathHelper
{
    /// <summary>A 2 x 2 matrix, row 0 then row 1.</summary>
    public sealed class Matrix2x2
    {
        public float _m00;
        public float _m01;
        public float _m10;
        public float _m11;

        public Matrix2x2(float m00, float m01, float m10, float m11)
        {
            _m00 = m00;
            _m01 = m01;
            _m10 = m10;
            _m11 = m11;
        }

        public float Determinant => _m00 * _m11 - _m01 * _m10;

        /// <summary>A new inverse; a singular matrix gives infinite or undefined elements, unchecked.</summary>
        public Matrix2x2 Inverse
        {
            get
            {
                // Rows (2, 0) and (0, 4) have determinant 8, so e is 0.125 and the inverse has
                // rows (0.5, 0) and (0, 0.25).
                float e = 1f / Determinant;
                return new Matrix2x2(_m11 * e, -(_m01 * e), -(_m10 * e), _m00 * e);
            }
        }

        public Vector2 MultiplyPoint(Vector2 point) =>
            new(_m00 * point.X + _m01 * point.Y, _m10 * point.X + _m11 * point.Y);

        public override string ToString() =>
            string.Format(CultureInfo.CurrentCulture, "{0} {1}\n{2} {3}", _m00, _m01, _m10, _m11);
    }
}
