/*
 * Tags a load or a shown card as interstitial or rewarded.
 */
namespace Wrenlo.Engine;

public enum AdFormat { Interstitial, Rewarded }
