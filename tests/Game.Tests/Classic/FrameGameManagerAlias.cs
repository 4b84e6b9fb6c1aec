// In the tests, as in the game, GameManager means the app's state machine; the classic menus' manager is
// Korvane_tethras.GameManager.
global using GameManager = UITemplate.GameManager;
