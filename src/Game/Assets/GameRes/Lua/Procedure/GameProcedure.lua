-- One kitchen level: opens the kitchen of the chosen level and returns when the level is quit.
local KitchenObject = require("KitchenObject")
local MaskScreen = require("MaskScreen")
local LoadingScreen = require("LoadingScreen")

local GameProcedure = { name = "GameProcedure" }

function GameProcedure:Enter(mode, data)
  self.returnProcedure = data.returnProcedure or "ChooseRestaurant"
  -- the kitchen reports its level loaded (AddLoadedCount) once, so the mask waits for exactly that
  AssetManager.Instance:AddLoadCount()
  -- from the map the loading cover is up already; a replay goes from kitchen to kitchen under the mask
  if not LoadingScreen.Covering() then self.mask = MaskScreen.New():Open() end
  self.kitchen = KitchenObject.New(data):Open()
end

function GameProcedure:Exit()
  if self.mask then self.mask:Close() end
  self.mask = nil
  if self.kitchen then self.kitchen:Close() end
  self.kitchen = nil
end

return GameProcedure
