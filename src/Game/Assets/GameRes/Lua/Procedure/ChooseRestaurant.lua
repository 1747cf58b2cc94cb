-- The world map with the header bar: the player picks a restaurant, then a level.
local MapScreen = require("MapScreen")
local HeaderBar = require("HeaderBar")
local MainMenu = require("MainMenu")
local LoadingScreen = require("LoadingScreen")

local ChooseRestaurant = { name = "ChooseRestaurant" }

function ChooseRestaurant:Enter(mode, data)
  local levels = DataSystem.Instance.LevelInfo
  -- what the levels won since opened shows on this map: its buttons, the wheel's arrow, the sign-in
  DataSystem.Instance:CheckFunctionLocks()
  self.map = MapScreen.New()
  -- back from a level (mode 2): the level wheel of the restaurant that was played opens again
  if mode == 2 and levels.SelectRestaurant > 0 then self.map.reopenRestaurant = levels.SelectRestaurant end
  self.map:Open()
  local header = HeaderBar.New()
  if mode == 2 then header.popupReason = "OnLevelFinished" end
  self.header = header:Open()
  self.menu = MainMenu.New():Open()
  self:Greet()
end

-- The first map of a run pays what the last run owed and a returning player's bonus; then, once a day while today's reward
-- waits, the sign-in opens by itself for a player who has it unlocked.
local greeted = false

function ChooseRestaurant:Greet()
  local header = self.header
  coroutine.start(function()
    -- the daily service prepares the day a frame after the game starts
    coroutine.step(2)
    while LoadingScreen.Covering() do coroutine.step(1) end
    if self.header ~= header then return end
    if not greeted then
      greeted = true
      -- a lucky-wheel spin the last run stopped during is paid and shown first
      RaffleLayer.PayOwedSpin()
      if GameRoot.Daily ~= nil and GameRoot.Daily:CheckReturningGameBonus() then return end
    end
    if GameRoot.Daily ~= nil and GameRoot.Daily:TakeDailyGreeting() then header:OpenSignIn() end
  end)
end

function ChooseRestaurant:Exit()
  if self.menu then self.menu:Close() end
  self.menu = nil
  if self.map then self.map:CloseAll() end
  if self.header then self.header:Close() end
  self.map, self.header = nil, nil
end

return ChooseRestaurant
